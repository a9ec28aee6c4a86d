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

    /// <summary>Whether the game has a store page to rate it on; without one, nothing asks for a rating.</summary>
    public bool HasGamePage => Opens(GamePage);

    /// <summary>Whether the maker's other game has a page for the More games button.</summary>
    public bool HasOtherAppPage => Opens(OtherAppPage);

    /// <summary>Whether an app id makes a store page; without that, no app is promoted.</summary>
    public bool HasAppPages => StorePagePrefix.Length > 0 && Opens(PageOf("app"));

    private static bool Opens(string url) => Platform.Web.WebAddress.TryParseOpenable(url, out _);

    private static string Read(string name) => BuildMetadata.Value(name)?.Trim() ?? "";
}
