using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>
/// The advertising unit identifiers: account values of the advertising service, set per build
/// (MarbleChain.csproj, emitted as assembly metadata). A missing one is empty, and its loads fail.
/// </summary>
public sealed record AdUnits(string Banner, string Interstitial, string RewardedVideo)
{
    public static AdUnits FromBuild() => new(Read("AdUnitBanner"), Read("AdUnitInterstitial"), Read("AdUnitRewardedVideo"));

    private static string Read(string name) => BuildMetadata.Value(name)?.Trim() ?? "";
}
