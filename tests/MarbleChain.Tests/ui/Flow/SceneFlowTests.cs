/*
 * Follows the game from scene to scene: what a start stores, what outlives a load, how the back
 * key and the fader act, and which level is played. CUtils.LoadScene with false changes scene
 * without a fade at the next step, while clicks on buttons go through the fader and need more
 * time. Tests about earlier runs fill a settings store first or start a second game over the same
 * one.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Flow;

public class SceneFlowTests
{
    [Fact]
    public void TheFirstStartMarksTheGameInitialisedAndEveryStartRewritesTheVersions()
    {
        var settings = new MemorySettingsStore();
        var first = new GameFixture(settings: settings);
        Assert.True(CUtils.IsGameInitialzied());
        // Spoiled on purpose, so that the check after the second start shows the version written
        // again and not just left over from the first.
        CPlayerPrefs.SetString("ios_version", "0.9");

        new GameFixture(settings: settings);

        Assert.True(CUtils.IsGameInitialzied());
        Assert.Equal(("1.0.0", "1.0", "1.0.0.0"),
            (CPlayerPrefs.GetString("android_version"), CPlayerPrefs.GetString("ios_version"), CPlayerPrefs.GetString("wp_version")));
        Assert.NotNull(first);
    }

    [Fact]
    public void SceneEntriesAreCountedAcrossRuns()
    {
        var settings = new MemorySettingsStore();
        var game = new GameFixture(MapScene.Index, settings);
        CUtils.LoadScene(StartScene.Index, false);
        game.Step();
        CUtils.LoadScene(MapScene.Index, false);
        game.Step();
        new GameFixture(MapScene.Index, settings);

        // The map is entered by the first game's start, by the return to it and by the second
        // game's start, which makes 3. The start scene is entered once.
        Assert.Equal(3, CPlayerPrefs.GetInt("numof_enter_scene_" + MapScene.Name));
        Assert.Equal(1, CPlayerPrefs.GetInt("numof_enter_scene_" + StartScene.Name));
    }

    [Fact]
    public void ThePersistentObjectIsMadeOnceAndSurvivesEveryLoad()
    {
        var game = new GameFixture();
        var kept = DonotDestroyOnLoad.instance;
        var music = Music.instance;
        CUtils.LoadScene(LevelScene.Index, false);
        game.Step();
        // A second copy has to remove itself within a step and leave the first as the shared
        // instance.
        var copy = game.World.Instantiate(PersistentObject.Template);
        game.Step();

        Assert.Same(kept, DonotDestroyOnLoad.instance);
        Assert.Same(music, Music.instance);
        Assert.False(copy.IsAlive());
        Assert.Single(game.World.Objects, o => o.GetComponent<DonotDestroyOnLoad>() != null);
    }

    [Fact]
    public void TheBackKeyOnTheStartSceneAsksToQuitAndASecondPressClosesTheQuestion()
    {
        var game = new GameFixture();
        game.PressKey(Key.Escape);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.QuitGame));
        // Lets the question finish opening before the key is pressed again.
        game.StepSeconds(0.5f);

        game.PressKey(Key.Escape);
        game.StepSeconds(0.5f);

        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Theory]
    [InlineData(DialogType.Settings)]
    [InlineData(DialogType.PromoteQuit)]
    public void TheBackKeyOverAnyOtherDialogOnTheStartSceneReplacesItWithAFreshQuitQuestion(DialogType open)
    {
        var game = new GameFixture();
        DialogController.instance.ShowDialog(open);
        // Held so that its end can be checked once another dialog is current.
        var first = DialogController.instance.current!;
        game.StepSeconds(0.5f);

        game.PressKey(Key.Escape);
        game.StepSeconds(0.5f);

        Assert.False(first.IsAlive());
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.QuitGame));
        // One entry shows that the quit question took the other dialog's place and was not stacked
        // on it.
        Assert.Single(DialogController.instance.dialogs);
    }

    [Fact]
    public void AFadedChangeCoversTheScreenLoadsAfterTheFadeOutAndClearsItAgain()
    {
        var game = new GameFixture();
        var fader = ScreenFader.instance;
        game.Click(game.Named("Play"));
        Assert.True(fader.image.Enabled);
        int frames = 0;
        // The limit of 60 makes a change of scene that never comes fail the test instead of
        // looping for ever.
        while (game.World.Scenes.ActiveSceneIndex == StartScene.Index && frames < 60)
        {
            game.Step();
            frames++;
        }

        // 0.37 s is the 23rd frame after the click.
        Assert.Equal(23, frames);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
        // The new scene starts still covered, and the image is switched off only when the fade-in
        // has run its full duration.
        Assert.Equal(ScreenFader.STATE_FADING_IN, fader.anim.CurrentState);
        Assert.True(fader.image.Enabled);
        game.StepSeconds(ScreenFader.DURATION);
        Assert.False(fader.image.Enabled);
        Assert.Equal(0, fader.image.Color.A);

        // Without the fader after a completed fade: no fade-in.
        CUtils.LoadScene(StartScene.Index, false);
        game.Step();
        Assert.Equal(StartScene.Index, game.World.Scenes.ActiveSceneIndex);
        // The fader goes straight to its resting state, so a finished fade does not leave a second
        // one to play on the next plain load.
        Assert.Equal(ScreenFader.STATE_IN, fader.anim.CurrentState);
        Assert.False(fader.image.Enabled);
    }

    [Fact]
    public void TheFaderBlocksClicksWhileItCoversTheScreen()
    {
        var game = new GameFixture();
        game.Click(game.Named("Play"));
        // Counted after the click on Play, so the number rises only if the click on Settings gets
        // through the cover.
        int clicks = game.Clicks;
        game.Click(game.Named("Settings"));
        Assert.Equal(clicks, game.Clicks);
    }

    [Fact]
    public void TheSameMusicInTheNextSceneKeepsPlaying()
    {
        var game = new GameFixture();
        game.StepSeconds(1);
        // One-shot sounds are left out, so this counts starts of the music itself. An equal count
        // after the load means the track was not started again.
        int starts = game.Audio.Log.Count(p => p.Channel == "Music" && !p.OneShot);
        CUtils.LoadScene(MapScene.Index, false);
        game.StepSeconds(1);

        Assert.Equal(Music.Type.Home, Music.instance.currentType);
        Assert.Equal(starts, game.Audio.Log.Count(p => p.Channel == "Music" && !p.OneShot));
    }

    [Fact]
    public void TheLevelListsBackKeyWaitsWhileADialogShows()
    {
        var game = new GameFixture(MapScene.Index);
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.StepSeconds(0.5f);
        // The first press closes only the dialog. The map acts on the key once no dialog is left,
        // so the second press goes to the start scene.
        game.PressKey(Key.Escape);
        game.StepSeconds(1);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);

        game.PressKey(Key.Escape);
        game.StepSeconds(1);
        Assert.Equal(StartScene.Index, game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void AnOpenLevelsButtonStoresTheLevelAndOpensIt()
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        // Level 2 must be unlocked before the map is built, or its button would not be an open
        // one.
        MarbleChain.Level.Map.LevelController.SetUnlockLevel(2);
        var game = new GameFixture(MapScene.Index, settings);
        game.Click(game.Named("Level2"));
        // Long enough for the fade-out and the load that follows it.
        game.StepSeconds(1);

        Assert.Equal(2, CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL));
        Assert.Equal(LevelScene.Index, game.World.Scenes.ActiveSceneIndex);
        Assert.Equal(2, MarbleChain.Level.MainController.instance!.level);
    }

    /// <summary>
    /// Attribute arguments must be constants, but the number of levels is known only from the
    /// game's resources, so the test replaces -1 with that count once a game exists.
    /// </summary>
    private const int Last = -1;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(999, Last)]
    [InlineData(int.MaxValue, Last)]
    public void AStoredLevelWithoutARecordPlaysTheNearestLevelAndKeepsTheStoredOne(int stored, int played)
    {
        // Levels count from 1: 0 and below play level 1, and numbers past the end play the last.
        // The extreme integers show that finding the nearest level does not overflow.
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, stored);

        var game = new GameFixture(LevelScene.Index, settings);
        if (played == Last) played = MarbleChain.Level.Records.LevelSet.Count(game.World.Resources);

        Assert.Equal(played, MarbleChain.Level.MainController.instance!.level);
        Assert.Contains(game.Log.Lines, l => l.Contains($"playing level {played}"));
        // The choice holds for this run only: a stored 999 plays the last level and is still 999
        // afterwards.
        Assert.Equal(stored, CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL));
    }

    [Fact]
    public void LeavingALevelInThePauseBoosterDoesNotHoldTheNextOneBack()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(30);
        // The pause is set through the class and not on an object of the scene, so unloading the
        // level does not by itself end it. The next level has to start unpaused and in the normal
        // state.
        MarbleChain.Chain.SphereController.Pause();
        CUtils.LoadScene(LevelScene.Index, false);
        game.Step();

        Assert.False(MarbleChain.Chain.SphereController.isPausing);
        Assert.True(MarbleChain.Chain.GameState.IsNormal());
    }
}
