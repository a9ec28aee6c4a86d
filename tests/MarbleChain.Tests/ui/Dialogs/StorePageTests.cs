/*
 * Checks rating, the link to more games and quitting, with a launcher that either reports success
 * or refuses. The constructor swaps the static StoreLinks for test links and Dispose puts the
 * former ones back; xUnit runs both around each test case. Game builds a fixture in the given
 * scene and fixes the launcher's answer, so a test can compare that answer with the rating, the
 * toast and the recorded addresses.
 */
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>Rate, More games and Quit as a new player meets them, with a machine that can and one that cannot open a page.</summary>
public sealed class StorePageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the links from before
    /// the swap.
    /// </summary>
    private readonly StoreLinks _links = StoreLinks.Current;

    public StorePageTests() =>
        StoreLinks.Current = new StoreLinks("https://store.example/marble-chain", "https://store.example/more", "https://store.example/app/");

    public void Dispose() => StoreLinks.Current = _links;

    private static string ToastText => Toast.instance.messageTransform!.GetComponent<UIText>()!.Text;

    private static GameFixture Game(int scene, bool pagesOpen)
    {
        // The launcher belongs to this fixture's application services, so it can only be set once
        // the fixture exists, and must be set before a test clicks.
        var game = new GameFixture(scene);
        ((ApplicationServices)game.World.App).Launcher = _ => pagesOpen;
        return game;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RatingCountsOnlyWhenTheStorePageOpened(bool pagesOpen)
    {
        var game = Game(MapScene.Index, pagesOpen);
        DialogController.instance.ShowDialog(DialogType.Rate);
        game.StepSeconds(0.5f);

        game.Click(game.Named("Yes"));

        Assert.Equal(pagesOpen, CUtils.IsGameRated());
        // The toast is the reverse of the rating: a page that opened counts silently, one that did
        // not is reported.
        Assert.Equal(!pagesOpen, Toast.instance.isShowing);
        if (!pagesOpen)
        {
            Assert.Equal(CUtils.PAGE_NOT_OPENED, ToastText);
            // Not rated, so the prompt comes back some time later instead of never.
            Assert.True(MarbleChain.Chain.Utilss.GetAskRateTime() > 0);
        }
    }

    [Fact]
    public void MoreGamesThatCannotOpenSaySo()
    {
        var game = Game(StartScene.Index, pagesOpen: false);
        game.StepSeconds(0.5f);

        game.Click(game.Named("MoreGames"));

        // The address is recorded although the launcher refused, so OpenedUrls lists attempts and
        // not successes.
        Assert.Equal(new[] { "https://store.example/more" }, ((ApplicationServices)game.World.App).OpenedUrls);
        Assert.True(Toast.instance.isShowing);
        Assert.Equal(CUtils.PAGE_NOT_OPENED, ToastText);
    }

    [Fact]
    public void TheQuitDialogMakesStayingTheProminentChoice()
    {
        var game = Game(StartScene.Index, pagesOpen: true);
        game.PressKey(Key.Escape);
        game.StepSeconds(0.5f);
        // The names are answers to the quit question, so No is the button that stays.
        var stay = game.Named("No");
        var quit = game.Named("Yes");

        Assert.Equal(UiColors.Go, stay.GetComponent<UIImage>()!.Color);
        Assert.NotEqual(UiColors.Go, quit.GetComponent<UIImage>()!.Color);
        Assert.True(game.ScreenCentre(stay).X < game.ScreenCentre(quit).X, "Stay comes first");

        game.Click(stay);
        game.StepSeconds(0.5f);
        Assert.Equal(0, ((ApplicationServices)game.World.App).QuitRequests);
        Assert.False(DialogController.instance.IsDialogShowing());
    }
}
