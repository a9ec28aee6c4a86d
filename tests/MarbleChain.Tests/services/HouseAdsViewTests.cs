using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.App;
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

    private GameFixture Game(bool promotion)
    {
        if (promotion) File.Copy(PromoteControllerTests.ShippedPicture, _data.Combine("lanterns.png"));
        var game = new GameFixture(MapScene.Index, before: w =>
        {
            w.DataDirectory = _data.Path;
            w.Ads = new LocalAdService(w.Log, new LocalAdOptions(LoadSeconds: 0.2f, InterstitialCloseSeconds: 0.5f), 1);
        });
        PromoteController.instance.ApplyPromotion(PromoteControllerTests.List((0, "com.example.lanterns", "http://127.0.0.1:9/lanterns.png", 0, 0)));
        return game;
    }

    [Theory]
    [InlineData(false, new[] { HouseAdsView.CreativeKind.Level, HouseAdsView.CreativeKind.Shop, HouseAdsView.CreativeKind.Level })]
    [InlineData(true, new[] { HouseAdsView.CreativeKind.PromotedApp, HouseAdsView.CreativeKind.Level, HouseAdsView.CreativeKind.Shop })]
    public void TheAdvertisementsTakeTurnsOurOtherAppOnlyOnceItsPictureIsCached(bool cached, HouseAdsView.CreativeKind[] expected)
    {
        var game = Game(cached);
        var view = game.Find<HouseAdsView>();
        Assert.Equal(expected, expected.Select(_ => view.NextCreative().Kind).ToArray());
    }

    [Fact]
    public void TheBannerShowsOurOtherAppWithItsPictureAndAClickOpensItsStorePage()
    {
        var game = Game(promotion: true);
        game.StepSeconds(0.3f);
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.Step();
        var view = game.Find<HouseAdsView>();
        Assert.True(view.banner!.ActiveSelf);
        Assert.Equal(HouseAdsView.CreativeKind.PromotedApp, view.bannerCreative!.Kind);
        Assert.NotNull(view.bannerIcon!.Picture);

        view.OnBannerClick();
        Assert.Equal(StoreLinks.Current.PageOf("com.example.lanterns"), ((ApplicationServices)game.World.App).OpenedUrls[^1]);
        Assert.Contains("HandleAdLeftApplication event received", game.Log.Lines);

        // The card that came with the dialog advertises the next in turn, with no offer to follow.
        Assert.True(view.card!.ActiveSelf);
        Assert.Equal(HouseAdsView.CreativeKind.Level, view.cardCreative!.Kind);
        Assert.False(view.offerButton!.ActiveSelf);
    }
}
