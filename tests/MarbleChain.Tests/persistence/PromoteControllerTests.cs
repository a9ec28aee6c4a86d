/*
 * Drives the promotion controller inside a started game and checks which promotion is offered,
 * what a bad list does, and when rewards are paid. Game stores a list, if given one, in the
 * settings store and then starts the scene over that same store, so the controller meets it as a
 * returning player's game would. The tests then act through current-game statics such as
 * PromoteController.instance and CUtils, so Game comes before any use of them. Pictures reach the
 * cache by file copy rather than by download.
 */
using MarbleChain.Maintainer;
using MarbleChain.Tests.Platform.Settings;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;

namespace MarbleChain.Tests.Persistence;

/// <summary>The promotion list, its cached pictures, the quit dialog's offer and the install rewards, on the start scene.</summary>
public sealed class PromoteControllerTests : IDisposable
{
    /// <summary>
    /// Lies beside the test binaries, so the build has to copy it there. It serves both as the
    /// content of cached pictures and as a real local file that a list must not be able to read.
    /// </summary>
    public static readonly string ShippedPicture = Path.Combine(AppContext.BaseDirectory, "docs", "promotions", "lantern-steps.png");

    private readonly TempDirectory _data = new();
    private readonly ExampleStorePages _pages = new();
    /// <summary>
    /// Shared by the short-lived worlds that prepare a state and by the game started afterwards;
    /// that sharing is what carries a stored list or flag into the start.
    /// </summary>
    private readonly MemorySettingsStore _settings = new();

    public void Dispose()
    {
        _data.Dispose();
        _pages.Dispose();
    }

    /// <summary>
    /// Values go into the JSON unescaped, so a quote or backslash in one would break the text. In
    /// these tests type 0 is the quit dialog's offer, reward type 1 removes advertisements and
    /// reward type 2 pays rewardValue coins.
    /// </summary>
    public static string List(params (int Type, string Package, string Url, int RewardType, int RewardValue)[] entries) =>
        "{\"promotes\":[" + string.Join(",", entries.Select(e =>
            $"{{\"type\":{e.Type},\"package\":\"{e.Package}\",\"featureUrl\":\"{e.Url}\",\"featureWidth\":500,\"featureHeight\":300," +
            $"\"message\":\"Try {e.Package}\",\"rewardType\":{e.RewardType},\"rewardValue\":{e.RewardValue}}}")) + "]}";

    private GameFixture Game(string? storedList = null)
    {
        // With null the store is left as the test prepared it, and nothing is written under the
        // list's key.
        if (storedList != null)
        {
            // Stored the way the game stores it: through the guarded store.
            var world = new World(settings: _settings);
            CPlayerPrefs.SetString(PromoteController.PROMOTES_KEY, storedList);
        }
        return new GameFixture(StartScene.Index, _settings, before: w => w.DataDirectory = _data.Path);
    }

    /// <summary>Puts the picture of <paramref name="url"/> in the cache, as a download would.</summary>
    internal static void Cache(string url)
    {
        // The folder has to be made here because starting a game does not create it; when it
        // already exists the call does nothing.
        Directory.CreateDirectory(CUtils.PictureDirectory);
        File.Copy(ShippedPicture, CUtils.GetLocalPath(url)!, overwrite: true);
    }

    private static PromoteController Promotions => PromoteController.instance;

    /// <summary>
    /// With no list stored, promotes is null while GetPackages still gives an empty sequence, so
    /// callers may enumerate the packages without a check.
    /// </summary>
    [Fact]
    public void WithoutAListNothingIsOfferedAndTheBackKeyAsksThePlainQuestion()
    {
        var game = Game();
        Assert.Null(Promotions.promotes);
        Assert.Null(Promotions.GetPromote(PromoteType.QuitGame));
        QuitGame.instance.ShowConfirmDialog();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.QuitGame));
        Assert.Empty(Promotions.GetPackages());
    }

    [Fact]
    public void ACachedPictureOffersTheFirstSuchPromotionWithItsPictureAndDeletingItWithdrawsIt()
    {
        // Only b and c get a picture below. The entry app.none is of the right type and comes
        // before app.b, so it shows that an offer without a cached picture is passed over, not
        // shown empty.
        var game = Game(List((1, "app.a", "http://127.0.0.1:9/a.png", 0, 0), (0, "app.none", "http://127.0.0.1:9/none.png", 0, 0),
            (0, "app.b", "http://127.0.0.1:9/pics/b.png", 0, 0), (0, "app.c", "http://127.0.0.1:9/c.png", 0, 0)));
        Assert.Null(Promotions.GetPromote(PromoteType.QuitGame));
        Cache("http://127.0.0.1:9/pics/b.png");
        Cache("http://127.0.0.1:9/c.png");
        // Packages are listed in list order whether or not their pictures are cached; only the
        // offer depends on the picture.
        Assert.Equal(new[] { "app.a", "app.none", "app.b", "app.c" }, Promotions.GetPackages());
        Assert.Equal("app.b", Promotions.GetPromote(PromoteType.QuitGame)!.package);

        QuitGame.instance.ShowConfirmDialog();
        var dialog = (PromoteQuitDialog)DialogController.instance.current!;
        Assert.Equal(DialogType.PromoteQuit, dialog.dialogType);
        game.Step();
        Assert.Equal("app.b", dialog.promote!.package);
        Assert.NotNull(dialog.feature!.Picture);
        dialog.OnFeatureClick();
        Assert.Equal(StoreLinks.Current.PageOf("app.b"), ((ApplicationServices)game.World.App).OpenedUrls[^1]);

        // Nothing but the file changes between these calls, so the answer has to come from the
        // disk at each call: app.b, then app.c, then null.
        File.Delete(CUtils.GetLocalPath("http://127.0.0.1:9/pics/b.png")!);
        Assert.Equal("app.c", Promotions.GetPromote(PromoteType.QuitGame)!.package);
        File.Delete(CUtils.GetLocalPath("http://127.0.0.1:9/c.png")!);
        Assert.Null(Promotions.GetPromote(PromoteType.QuitGame));
    }

    [Fact]
    public void WithAListTheNoAdvertisementFlagIsClearedAtEveryStartAndResume()
    {
        // Gives CUtils a world over the shared store to write to, so the flag is already set when
        // the game starts.
        new World(settings: _settings);
        CUtils.SetRemoveAds(true);
        var game = Game(List((0, "app.a", "http://127.0.0.1:9/a.png", 1, 0)));
        Assert.False(CUtils.IsAdsRemoved());
        // Set again so that the last assertion tests the resume; otherwise the flag would still be
        // clear from the start.
        CUtils.SetRemoveAds(true);
        ((ApplicationServices)game.World.App).NotifyResumed();
        Assert.False(CUtils.IsAdsRemoved());
    }

    [Fact]
    public void AnInstalledAppIsRewardedOnceAcrossResumesAndTheFlagAndCoinsReachTheDiskTogether()
    {
        var game = Game(List((0, "app.coins", "http://127.0.0.1:9/a.png", 2, 25), (0, "app.noads", "http://127.0.0.1:9/b.png", 1, 0)));
        int coins = CurrencyController.GetBalance();
        var snapshots = new List<(bool Flag, int Coins)>();
        // After each save, notes the reward flag and the balance as they stand at that moment,
        // which makes visible any save that falls between the two changes.
        var recording = new FlushWatchingStore(_settings, afterSave: () => snapshots.Add((PromoteController.IsRewarded("app.coins"), CurrencyController.GetBalance())));
        game.World.Settings = recording;
        Promotions.isAppInstalled = _ => true;

        ((ApplicationServices)game.World.App).NotifyResumed();
        ((ApplicationServices)game.World.App).NotifyResumed();
        // The third chance to pay, after two resumes: the balance must rise by 25, not by 50 or
        // 75.
        Promotions.Reward("app.coins");

        Assert.Equal(coins + 25, CurrencyController.GetBalance());
        Assert.True(CUtils.IsAdsRemoved());
        Assert.True(PromoteController.IsRewarded("app.noads"));
        // A save holding the flag without the coins would lose the 25 coins for good if the game
        // ended there, since the flag stops a second payment.
        Assert.DoesNotContain(snapshots, s => s.Flag && s.Coins != coins + 25);
        // Gives the message time to appear; it may turn up in the log or in a text on screen.
        game.Step(100);
        Assert.Contains(PromoteController.REMOVE_ADS_MESSAGE, game.Log.Lines.Concat(ToastTexts(game)));

        // Uninstalled, the no-advertisement app may earn its reward again.
        Promotions.isAppInstalled = p => p == "app.coins";
        // app.coins still counts as installed, so it keeps its flag and is not paid twice, while
        // app.noads loses both its flag and its effect.
        Promotions.UpdatePromotion();
        Assert.False(PromoteController.IsRewarded("app.noads"));
        Assert.False(CUtils.IsAdsRemoved());
        Assert.Equal(coins + 25, CurrencyController.GetBalance());
    }

    private static IEnumerable<string> ToastTexts(GameFixture game) =>
        game.World.Objects.Where(o => o.IsAlive()).Select(o => o.GetComponent<MarbleChain.Platform.UI.UIText>()?.Text ?? "");

    [Fact]
    public void ABrokenListIsRefusedAndKeepsTheOneBefore()
    {
        var good = List((0, "app.a", "http://127.0.0.1:9/a.png", 0, 0));
        var game = Game(good);
        // In turn: empty, not JSON, a root that is not an object, promotes of the wrong kind, and
        // a text cut short.
        foreach (var bad in new[] { "", "not json", "[1,2]", "{\"promotes\":3}", "{\"promotes\":[" })
        {
            game.Log.Lines.Clear();
            Promotions.ApplyPromotion(bad);
            Assert.Single(game.Log.Lines);
            Assert.StartsWith("Promotion list refused", game.Log.Lines[0]);
            Assert.Equal("app.a", Assert.Single(Promotions.promotes!).package);
            // The stored text must be unchanged too, or the next start would lose the good list
            // that memory still holds.
            Assert.Equal(good, CPlayerPrefs.GetString(PromoteController.PROMOTES_KEY));
        }
    }

    /// <summary>
    /// Each case overrides one field of an otherwise valid entry, so the refusal can only be due to
    /// that field; the second value is a fragment the log line must contain.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"0\"}", "\"type\"")]
    [InlineData("{\"type\":5}", "\"type\"")]
    [InlineData("{\"package\":\"app a; rm\"}", "\"package\"")]
    [InlineData("{\"featureUrl\":\"file://fileserver/share/a.png\"}", "another machine")]
    [InlineData("{\"featureUrl\":\"../settings.json\"}", "absolute address")]
    [InlineData("{\"featureUrl\":\"javascript:alert(1)\"}", "scheme")]
    [InlineData("{\"featureWidth\":100000}", "\"featureWidth\"")]
    [InlineData("{\"message\":7}", "\"message\"")]
    [InlineData("{\"rewardType\":9}", "\"rewardType\"")]
    [InlineData("{\"rewardValue\":-500}", "\"rewardValue\"")]
    public void AHostileEntryIsSkippedWithOneLineAndTheRestIsKept(string change, string named)
    {
        var entry = System.Text.Json.Nodes.JsonNode.Parse(
            "{\"type\":0,\"package\":\"app.bad\",\"featureUrl\":\"http://127.0.0.1:9/bad.png\",\"featureWidth\":500,\"featureHeight\":300,\"message\":\"m\",\"rewardType\":0,\"rewardValue\":0}")!.AsObject();
        // The clone is needed because a JsonNode may have only one parent, and assigning one that
        // still belongs to the parsed change would throw.
        foreach (var (key, value) in System.Text.Json.Nodes.JsonNode.Parse(change)!.AsObject()) entry[key] = value?.DeepClone();
        // The bad entry comes first, so the good one survives only if parsing goes on after a
        // skip.
        string list = "{\"promotes\":[" + entry.ToJsonString() + ",{\"type\":0,\"package\":\"app.good\",\"featureUrl\":\"http://127.0.0.1:9/good.png\",\"featureWidth\":500,\"featureHeight\":300,\"message\":\"\",\"rewardType\":0,\"rewardValue\":0}]}";
        var game = Game();
        Promotions.ApplyPromotion(list);
        Assert.Equal("app.good", Assert.Single(Promotions.promotes!).package);
        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("Promotion", StringComparison.Ordinal));
        Assert.Contains(named, line);
        // What is kept for the next start is the list without it.
        Assert.Equal("app.good", Assert.Single(Promotes.Parse(CPlayerPrefs.GetString(PromoteController.PROMOTES_KEY), _ => { })!.promotes).package);
    }

    [Fact]
    public void AHugeListIsReadOnlyAsFarAsItsCapWithOneLine()
    {
        var game = Game();
        // Two limits are tested in turn: 5000 entries exceed the text length and the whole list is
        // refused, leaving null, while 100 entries pass that limit and are cut to MaxEntries.
        var entries = Enumerable.Range(0, 5000).Select(i => (0, "app" + i, $"http://127.0.0.1:9/{i}.png", 0, 0)).ToArray();
        string text = List(entries);
        Assert.True(text.Length > Promotes.MaxTextLength);
        Promotions.ApplyPromotion(text);
        Assert.Null(Promotions.promotes);

        Promotions.ApplyPromotion(List(entries[..100]));
        Assert.Equal(Promotes.MaxEntries, Promotions.promotes!.Count);
        Assert.Single(game.Log.Lines, l => l.Contains("only the first"));
    }

    [Fact]
    public void ALocalPictureOutsideTheListsOwnFolderIsNotRead()
    {
        var game = Game();
        // The file exists and is a real picture, so the refusal is due to where it lies and not to
        // a failed read.
        Promotions.ApplyPromotion(List((0, "app.secret", new Uri(ShippedPicture).AbsoluteUri, 0, 0)));
        // Empty rather than null: the list itself was accepted and only its single entry dropped.
        Assert.Empty(Promotions.promotes!);
        Assert.Contains(game.Log.Lines, l => l.Contains("outside the promotion list's own folder"));
        // Leaves frames in which a picture load could run, so the absence of a cached copy and of
        // the folder means something.
        game.Step(30);
        Assert.False(CUtils.IsCacheExists(new Uri(ShippedPicture).AbsoluteUri));
        Assert.False(Directory.Exists(CUtils.PictureDirectory));
    }
}
