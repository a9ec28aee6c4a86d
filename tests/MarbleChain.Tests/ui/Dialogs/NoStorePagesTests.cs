/*
 * Replaces the shared store links for the length of each test and checks what the start scene, the
 * map and the quit dialog then show. The links are swapped in the constructor and put back in
 * Dispose, so every game in these tests is built after the swap. One test puts example pages in
 * place on top of that, to show that the missing buttons depend on the links alone.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.Level;
using MarbleChain.Tests.Persistence;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>A build without a store listing, as the game ships until it has one: nothing leads to a page that does not exist.</summary>
public sealed class NoStorePagesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the links as they were
    /// before the swap.
    /// </summary>
    private readonly StoreLinks _before = StoreLinks.Current;
    private readonly TempDirectory _data = new();

    public NoStorePagesTests() => StoreLinks.Current = new StoreLinks("", "", "");

    /// <summary>
    /// StoreLinks.Current is static, so links left in place here would reach tests of other
    /// classes.
    /// </summary>
    public void Dispose()
    {
        StoreLinks.Current = _before;
        _data.Dispose();
    }

    /// <summary>
    /// False both when no object has the name and when one exists but is hidden, itself or through
    /// a parent.
    /// </summary>
    private static bool Shown(GameFixture game, string name) => game.World.Objects.Any(o => o.IsAlive() && o.Name == name && o.ActiveInHierarchy);

    [Fact]
    public void TheStartSceneShowsNeitherRateNorMoreGamesAndCentresTheRest()
    {
        var game = new GameFixture(StartScene.Index);

        Assert.False(Shown(game, "Rate"));
        Assert.False(Shown(game, "MoreGames"));
        // Play marks the middle: Sound must be in line with it, and Music and Settings equally far
        // to either side. With the middle at 400 and Music at 300, Settings must be at 500, give
        // or take 1.
        float middle = game.ScreenCentre(game.Named("Play")).X;
        Assert.Equal(middle, game.ScreenCentre(game.Named("Sound")).X, 1f);
        Assert.Equal(middle - game.ScreenCentre(game.Named("Music")).X, game.ScreenCentre(game.Named("Settings")).X - middle, 1f);
    }

    [Fact]
    public void WithPagesBothButtonsAreBack()
    {
        // Made before the game, so the pages are in place when the start scene is built.
        using var pages = new ExampleStorePages();
        var game = new GameFixture(StartScene.Index);

        Assert.True(Shown(game, "Rate") && Shown(game, "MoreGames"));
    }

    [Fact]
    public void TheMapNeverAsksForARating()
    {
        var settings = new MemorySettingsStore();
        // This world only makes the store current, so that the unlocked level is written before
        // the map opens over the same settings.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        CPlayerPrefs.SetInt(MarbleChain.Level.Map.LevelController.UNLOCKED_LEVEL, 6);
        var game = new GameFixture(MapScene.Index, settings, new LevelSetFixture(8));
        game.StepSeconds(1);

        Assert.False(DialogController.instance.IsDialogShowing(DialogType.Rate));
    }

    /// <summary>A promotion can still be tried (its picture and message show), but offers no button to a store.</summary>
    [Fact]
    public void APromotedAppShowsWithoutAButtonToItsStorePage()
    {
        // The temporary folder is set before the game starts, which keeps the promotion's files
        // out of any real data folder.
        var game = new GameFixture(StartScene.Index, before: w => w.DataDirectory = _data.Path);
        PromoteControllerTests.Cache("http://127.0.0.1:9/lanterns.png");
        PromoteController.instance.ApplyPromotion(PromoteControllerTests.List((0, "com.example.lanterns", "http://127.0.0.1:9/lanterns.png", 0, 0)));
        QuitGame.instance.ShowConfirmDialog();
        game.StepSeconds(0.5f);

        var dialog = (PromoteQuitDialog)DialogController.instance.current!;
        Assert.Equal(DialogType.PromoteQuit, dialog.dialogType);
        Assert.False(Shown(game, "Install"));
        // With no button to click, the handler is called directly: even then no page may be
        // opened.
        dialog.OnFeatureClick();
        Assert.Empty(((ApplicationServices)game.World.App).OpenedUrls);
    }
}
