/*
 * Follows the banner shown with a dialog through closing, button clicks and scene changes, in a
 * game that uses a local ad service. Game() prepares a world in which a level wins itself, so the
 * completion dialog appears without play, and BannerShows() reads whether a banner is visible from
 * either source. The tests step past the ad's loading time before expecting a banner, and step
 * once more after a dialog goes before expecting none.
 */
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.Level.Map;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>The banner that comes with a dialog goes with it, also when a scene change takes the dialog away.</summary>
public class DialogBannerTests
{
    private static GameFixture Game()
    {
        // The short load of 0.2 s lets a banner arrive well within the waits of the tests.
        var game = new GameFixture(MapScene.Index, before: w =>
            w.Ads = new LocalAdService(w.Log, new LocalAdOptions(LoadSeconds: 0.2f), 3, w.Clock));
        // Runs on each load of the level scene, so a replayed level gets its own scripted win as
        // well.
        game.World.Scenes.SceneLoaded += index =>
        {
            if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new ScriptedWin { score = 500 });
        };
        return game;
    }

    /// <summary>
    /// Either the ad service's banner or the house banner counts, whichever of the two is on
    /// screen.
    /// </summary>
    private static bool BannerShows(GameFixture game) =>
        ((LocalAdService)game.World.Ads).VisibleBanner != null || game.Find<HouseAdsView>().banner!.ActiveSelf;

    [Theory]
    [InlineData("Continue", MapScene.Index)]
    [InlineData("Replay", LevelScene.Index)]
    [InlineData("Watch", LevelScene.Index)]
    public void LeavingTheCompletionDialogForAnotherSceneTakesItsBannerAway(string button, int scene)
    {
        var game = Game();
        LevelController.SetCurrentLevel(1);
        game.World.Scenes.LoadScene(LevelScene.Index);
        game.World.StepUntil(() => DialogController.instance.IsDialogShowing(DialogType.Complete), 60 * 10);
        game.StepSeconds(1.5f);
        Assert.True(BannerShows(game));

        game.Click(game.Named(button));
        // Waits until no living object carries the dialog; the step after it lets the banner
        // follow.
        game.World.StepUntil(() => !game.World.Objects.Any(o => o.IsAlive() && o.GetComponent<CompleteDialog>() != null), 60 * 3);
        game.Step();

        Assert.Equal(scene, game.World.Scenes.ActiveSceneIndex);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.False(BannerShows(game));
    }

    [Fact]
    public void ADialogStillOpenInTheNextSceneKeepsItsBanner()
    {
        var game = Game();
        game.StepSeconds(0.5f);
        // The scene changes first and the dialog opens a frame later, so hiding tied to the change
        // must not take this dialog's banner.
        game.World.Scenes.LoadScene(StartScene.Index);
        game.Step();
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.Step();
        Assert.True(BannerShows(game));
        DialogController.instance.CloseCurrentDialog();
        game.Step();
        Assert.False(BannerShows(game));
    }
}
