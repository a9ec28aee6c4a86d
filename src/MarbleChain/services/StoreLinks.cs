using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>
/// The store pages the game links to. They are settings of the build (MarbleChain.csproj, emitted as
/// assembly metadata); <see cref="Current"/> can be replaced, e.g. by a test or a storefront build.
/// </summary>
public sealed record StoreLinks(string GamePage, string OtherAppPage, string StorePagePrefix)
{
    public static StoreLinks Current { get; set; } = FromBuild();

    /// <summary>The links this build was made with; a missing one is empty and opens nothing.</summary>
    public static StoreLinks FromBuild() => new(Read("StoreGamePage"), Read("StoreOtherAppPage"), Read("StorePagePrefix"));

    /// <summary>The store page of the app <paramref name="id"/>. The id is escaped, so it can only add to the prefix's path or query.</summary>
    public string PageOf(string id) => StorePagePrefix + Uri.EscapeDataString(id);

    private static string Read(string name) => BuildMetadata.Value(name)?.Trim() ?? "";
}
