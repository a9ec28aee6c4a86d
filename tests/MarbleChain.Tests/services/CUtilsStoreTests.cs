/*
 * Drives the CUtils flag and store-link calls against a test world and reads the results back from
 * the preferences and from the list of opened addresses. The constructor keeps the application
 * services of the current world, whose OpenedUrls the tests inspect, and puts example addresses
 * into the static StoreLinks.Current. A test may replace those links or the static
 * JobWorker.instance, so Dispose resets both before the base class cleans up.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Services;
using MarbleChain.Tests.Persistence;

namespace MarbleChain.Tests.Services;

public sealed class CUtilsStoreTests : PrefsTestBase
{
    private readonly ApplicationServices _app;

    public CUtilsStoreTests()
    {
        _app = (ApplicationServices)World.Current.App;
        StoreLinks.Current = new StoreLinks("https://store.example/marble-chain", "https://store.example/more", "https://store.example/app/");
    }

    public override void Dispose()
    {
        // StoreLinks.Current and JobWorker.instance are static, so without these resets the
        // example links or a worker from one test would still be there for the next.
        StoreLinks.Current = StoreLinks.FromBuild();
        JobWorker.instance = null!;
        base.Dispose();
    }

    /// <summary>
    /// Each row pairs a stored key with the call that sets it and the call that reads it. A new
    /// flag needs its row here to be checked for sharing a key with another.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Flags() => new()
    {
        { "rate_game", CUtils.SetRateGame, CUtils.IsGameRated },
        { "remove_ads", () => CUtils.SetRemoveAds(true), CUtils.IsAdsRemoved },
        { "init_game", () => CUtils.SetInitGame(), CUtils.IsGameInitialzied },
        { "buy_item", () => CPlayerPrefs.SetBool("buy_item", true), CUtils.IsBuyItem },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void EachFlagStartsFalseAndLivesUnderItsOwnKey(string key, Action set, Func<bool> get)
    {
        Assert.False(get());
        set();
        Assert.True(get());
        Assert.True(CPlayerPrefs.GetBool(key));
        // The rows are built afresh but their delegates read the same preferences, so a setter
        // that wrote to a second flag's key would show up here under that flag's name.
        foreach (var (otherKey, _, otherGet) in Flags().Select(row => ((string)row[0], row[1], (Func<bool>)row[2])))
            if (otherKey != key) Assert.False(otherGet(), otherKey);
    }

    [Fact]
    public void RatingTellsTheJobWorkerFirstThenOpensTheGamesPageAndRemembers()
    {
        // The services are read again after this world is made, because _app was taken from the
        // world that was current in the constructor.
        var worker = new World(settings: Store).CreateObject("jobs").AddComponent<JobWorker>();
        var app = (ApplicationServices)World.Current.App;
        // Starts at -1 so that a callback that never ran cannot pass for one that ran before the
        // page was opened, which leaves 0.
        int urlsWhenRaised = -1;
        worker.onLink2Store = () => urlsWhenRaised = app.OpenedUrls.Count;

        CUtils.RateGame();

        Assert.Equal(0, urlsWhenRaised);
        Assert.Equal(new[] { "https://store.example/marble-chain" }, app.OpenedUrls);
        Assert.True(CUtils.IsGameRated());
    }

    [Fact]
    public void RatingWorksInASceneWithoutAJobWorker()
    {
        JobWorker.instance = null!;
        CUtils.RateGame();

        // The second half covers a worker that did exist and was destroyed: its handler must stay
        // silent while the page still opens, giving two addresses for the two calls.
        var gone = World.Current.CreateObject("old jobs").AddComponent<JobWorker>();
        bool raised = false;
        gone.onLink2Store = () => raised = true;
        World.Current.Destroy(gone.GameObject);
        CUtils.RateGame();

        Assert.False(raised);
        Assert.Equal(2, _app.OpenedUrls.Count);
    }

    /// <summary>
    /// Slashes, the question mark and the hash are escaped, so "../../evil?x=1#top" stays one path
    /// segment under the prefix instead of climbing out of it or adding a query.
    /// </summary>
    [Theory]
    [InlineData("com.maker.othergame", "https://store.example/app/com.maker.othergame")]
    [InlineData("../../evil?x=1#top", "https://store.example/app/..%2F..%2Fevil%3Fx%3D1%23top")]
    [InlineData("@evil.example", "https://store.example/app/%40evil.example")]
    public void AnotherAppsPageIsThePrefixAndTheEscapedId(string id, string opened)
    {
        CUtils.OpenStore(id);
        Assert.Equal(new[] { opened }, _app.OpenedUrls);
        Assert.Equal("store.example", new Uri(_app.OpenedUrls[0]).Host);
    }

    [Fact]
    public void StoreLinksThatAreNotWebPagesOpenNothing()
    {
        // The game page fails for its file scheme and the other app's page for its empty prefix,
        // so the two calls cover two different reasons to open nothing.
        StoreLinks.Current = new StoreLinks("file:///usr/bin/xterm", "", "");
        CUtils.OpenStore();
        CUtils.OpenStore("com.maker.othergame");
        Assert.Empty(_app.OpenedUrls);
    }

    /// <summary>Until the game has a store listing the build names no page, and no promotion list: nothing links to a page that does not exist.</summary>
    [Fact]
    public void TheBuildNamesNoStorePageAndNoPromotionList()
    {
        var links = StoreLinks.FromBuild();
        Assert.Equal(("", "", ""), (links.GamePage, links.OtherAppPage, links.StorePagePrefix));
        Assert.False(links.HasGamePage || links.HasOtherAppPage || links.HasAppPages);
        Assert.Equal("", MarbleChain.Persistence.PromotionFeed.FromBuild());
    }

    [Theory]
    [InlineData("https://store.example/game", true)]
    [InlineData("", false)]
    [InlineData("store.example/game", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    public void APageExistsOnlyAsAWebAddress(string page, bool exists)
    {
        // One string fills all three links, which holds the three checks to the same rule;
        // "store.example/game" fails because it has no scheme.
        var links = new StoreLinks(page, page, page);
        Assert.Equal((exists, exists, exists), (links.HasGamePage, links.HasOtherAppPage, links.HasAppPages));
    }
}
