namespace MarbleChain.Platform.Ads;

/// <summary>
/// How the local advertisements behave: the share of loads that are filled (0 to 100; 0 makes every load
/// fail), how long a load takes, how long an interstitial keeps its close button back, how long the
/// rewarded video plays, the reward it reports, and how far apart full-window advertisements come, in
/// seconds of play (0 for no limit; the first comes after two thirds of that).
/// </summary>
public sealed record LocalAdOptions(
    int FillPercent = 100,
    float LoadSeconds = 1.5f,
    float InterstitialCloseSeconds = 3f,
    float VideoSeconds = 6f,
    double RewardAmount = 5,
    string RewardType = "coins",
    float FullWindowEverySeconds = LocalAdOptions.DefaultFullWindowEverySeconds)
{
    /// <summary>One full-window card in three minutes of play, as advertising networks commonly cap them.</summary>
    public const float DefaultFullWindowEverySeconds = 180f;

    /// <summary>A run starts without one for two thirds of the spacing: two minutes by default.</summary>
    public float FirstFullWindowSeconds => FullWindowEverySeconds * 2f / 3f;

    public void Validate()
    {
        if (FillPercent is < 0 or > 100) throw new ArgumentOutOfRangeException(nameof(FillPercent), "The fill rate is a percentage from 0 to 100.");
        if (LoadSeconds < 0 || InterstitialCloseSeconds < 0 || VideoSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(LoadSeconds), "Times must be positive.");
        if (!(FullWindowEverySeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(FullWindowEverySeconds), "The spacing is 0 or more seconds.");
    }
}
