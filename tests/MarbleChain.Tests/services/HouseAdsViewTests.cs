/*
 * Runs the map scene with a local advertisement service and checks which creative HouseAdsView
 * picks, how it is drawn and where a click leads. Game builds that scene, applies a promotion list
 * with one app and, if asked, puts the app's picture in the cache, which decides whether the app
 * gets a turn. Banner and card draw from one rotation, so the order in which dialogs open decides
 * what each shows.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.App;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.Persistence;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Services;

/// <summary>What the house advertisements show and what following one does.</summary>
public sealed class HouseAdsViewTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly ExampleStorePages _pages = new();

    public void Dispose()
    {
        _data.Dispose();
        _pages.Dispose();
    }

    /// <summary>The longest message a promotion list may carry.</summary>
    public static readonly string LongestMessage =
        string.Concat(Enumerable.Repeat("Light every lantern in Lantern Steps, ", 8))[..(Promotes.MaxTextField - 1)] + "!";

    /// <summary>
    /// The promotion list is applied in either case; the flag only decides whether its picture is
    /// already cached. A message, if given, replaces the default text in the list.
    /// </summary>
    private GameFixture Game(bool promotion, string? message = null)
    {
        var game = new GameFixture(MapScene.Index, before: w =>
        {
            w.DataDirectory = _data.Path;
            // The short load time matters to the tests: they step 0.3 seconds to get past these
            // 0.2 before opening a dialog.
            w.Ads = new LocalAdService(w.Log, new LocalAdOptions(LoadSeconds: 0.2f, InterstitialCloseSeconds: 0.5f, FullWindowEverySeconds: 0), 1);
        });
        // Serves as the cache's key here. The picture is copied straight to the path derived from
        // it, so no download has to succeed.
        const string url = "http://127.0.0.1:9/lanterns.png";
        string list = PromoteControllerTests.List((0, "com.example.lanterns", url, 0, 0));
        // Replace does nothing if the default wording differs, which is why the long-message test
        // first checks that its message arrived.
        if (message != null) list = list.Replace("Try com.example.lanterns", message, StringComparison.Ordinal);
        PromoteController.instance.ApplyPromotion(list);
        if (promotion)
        {
            // File.Copy does not create folders, so the picture folder has to exist first.
            Directory.CreateDirectory(CUtils.PictureDirectory);
            File.Copy(PromoteControllerTests.ShippedPicture, CUtils.GetLocalPath(url)!);
        }
        return game;
    }

    [Theory]
    [InlineData(false, new[] { HouseAdsView.CreativeKind.Level, HouseAdsView.CreativeKind.Shop, HouseAdsView.CreativeKind.Level })]
    [InlineData(true, new[] { HouseAdsView.CreativeKind.PromotedApp, HouseAdsView.CreativeKind.Level, HouseAdsView.CreativeKind.Shop })]
    public void TheAdvertisementsTakeTurnsOurOtherAppOnlyOnceItsPictureIsCached(bool cached, HouseAdsView.CreativeKind[] expected)
    {
        var game = Game(cached);
        var view = game.Find<HouseAdsView>();
        // Asks for one creative per expected entry and ignores the entry itself. Without the
        // picture the turns go Level, Shop, Level; with it the promoted app comes first and the
        // others move back one.
        Assert.Equal(expected, expected.Select(_ => view.NextCreative().Kind).ToArray());
    }

    [Fact]
    public void TheBannerShowsOurOtherAppWithItsPictureAndAClickOpensItsStorePage()
    {
        var game = Game(promotion: true);
        game.StepSeconds(0.3f);
        // Opening a dialog brings up the banner and then the card, which take the first and second
        // turns.
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.Step();
        var view = game.Find<HouseAdsView>();
        Assert.True(view.banner!.ActiveSelf);
        Assert.Equal(HouseAdsView.CreativeKind.PromotedApp, view.bannerCreative!.Kind);
        Assert.NotNull(view.bannerIcon!.Picture);

        view.OnBannerClick();
        // Looks at the last address opened, so earlier ones would not disturb the check.
        Assert.Equal(StoreLinks.Current.PageOf("com.example.lanterns"), ((ApplicationServices)game.World.App).OpenedUrls[^1]);
        Assert.Contains("HandleAdLeftApplication event received", game.Log.Lines);

        // The card that came with the dialog advertises the next in turn, with no offer to follow.
        Assert.True(view.card!.ActiveSelf);
        Assert.Equal(HouseAdsView.CreativeKind.Level, view.cardCreative!.Kind);
        Assert.False(view.offerButton!.ActiveSelf);
    }

    [Fact]
    public void AMessageOfThreeHundredCharactersIsCutToItsLineAtAReadableSize()
    {
        // Eight repeats of a 38-character phrase give 304 characters, cut to 299 and closed with
        // "!", which makes exactly the permitted 300.
        Assert.Equal(300, LongestMessage.Length);
        var game = Game(promotion: true, LongestMessage);
        Assert.Equal(LongestMessage, PromoteController.instance.GetPromote(PromoteType.QuitGame)!.message);
        game.StepSeconds(0.3f);
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.Step();
        var view = game.Find<HouseAdsView>();
        Assert.Equal(HouseAdsView.CreativeKind.PromotedApp, view.bannerCreative!.Kind);

        var text = view.bannerText!;
        // Together these checks pin down the cut: the size stays readable, the text is one line
        // ending in an ellipsis, what precedes the ellipsis is an unaltered start of the message,
        // and the result fits the width of its box.
        Assert.True(text.FontSize >= TextFit.MinReadableSize, $"set at {text.FontSize}");
        Assert.EndsWith("…", text.Text);
        Assert.DoesNotContain('\n', text.Text);
        Assert.StartsWith(text.Text.TrimEnd('…'), LongestMessage);
        Assert.True(text.PreferredWidth <= text.Rect.SizeDelta.X, $"{text.PreferredWidth} in {text.Rect.SizeDelta.X}");

        // The card took the level's turn; the banner's next one is the shop's, whole, and fitted from the size
        // the text was built with rather than the smallest one the message before was cut at.
        DialogController.instance.CloseCurrentDialog();
        game.Step();
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.Step();
        Assert.Equal(HouseAdsView.CreativeKind.Shop, view.bannerCreative!.Kind);
        // The whole text without an ellipsis shows that the earlier cut did not carry over to the
        // reused label.
        Assert.Equal(view.bannerCreative.Text, text.Text);
        Assert.True(text.FontSize > TextFit.MinReadableSize, $"set at {text.FontSize}");
    }
}
