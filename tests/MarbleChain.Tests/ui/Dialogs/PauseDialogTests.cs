/*
 * Covers the pause dialog in a running level: it stops game time, each way out starts it again,
 * and its sound and music switches are stored when it is left. OpenWithPauseButton is the usual
 * way in and returns the dialog once time has stopped. Stepping the fixture still advances real
 * time at a TimeScale of 0, so the dialog's animations finish while Clock.Time stands still. Tests
 * that need a certain switch position store the setting before they open the dialog.
 */
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.UI.Dialogs;

public class PauseDialogTests
{
    private readonly GameFixture _game = new(LevelScene.Index);

    private PauseDialog OpenWithPauseButton()
    {
        _game.Step(30);
        _game.Click(_game.Named("Pause"));
        // The dialog stops time when it starts, at the beginning of the next frame.
        _game.Step();
        return (PauseDialog)DialogController.instance.current!;
    }

    private GameObject Button(string name) => _game.Named(name);

    [Fact]
    public void GameTimeStandsStillWhileThePauseDialogIsOpen()
    {
        var dialog = OpenWithPauseButton();
        // Must be read after the helper's extra step; one frame earlier time would still be
        // running and the equality below would fail.
        float before = _game.World.Clock.Time;
        _game.StepSeconds(2);

        Assert.Equal(before, _game.World.Clock.Time);
        // Its own animation runs on real time.
        Assert.Equal(Dialog.IDLE, dialog.anim!.CurrentState);
    }

    /// <summary>
    /// Scene 2 is the level, where Continue stays and which Replay loads again; Menu leads to scene
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("Continue", 2)]
    [InlineData("Menu", 1)]
    [InlineData("Replay", 2)]
    public void EachActionSetsGameTimeGoingAgain(string action, int sceneAfter)
    {
        OpenWithPauseButton();
        _game.StepSeconds(0.5f);
        _game.Click(Button(action));
        // Checked before any step: the click itself restores the time scale, not the scene change
        // that may follow.
        Assert.Equal(1f, _game.World.Clock.TimeScale);
        float before = _game.World.Clock.Time;
        _game.StepSeconds(1.5f);

        // 1.5 s are stepped but only more than 1 s is asked for, so the check does not hang on
        // exact frame counts.
        Assert.True(_game.World.Clock.Time > before + 1);
        Assert.Equal(sceneAfter, _game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void ReplayLoadsTheLevelAgainBehindTheFade()
    {
        var first = MainController.instance;
        OpenWithPauseButton();
        _game.StepSeconds(0.5f);
        _game.Click(Button("Replay"));
        _game.StepSeconds(1f);

        // Another controller instance shows that the scene was loaded anew and not reset in place.
        // The entry count of 2 is the fixture's own load plus this one.
        Assert.NotSame(first, MainController.instance);
        Assert.Equal(MainController.Status.Playing, MainController.instance!.status);
        Assert.Equal(2, CPlayerPrefs.GetInt("numof_enter_scene_" + LevelScene.Name));
    }

    [Fact]
    public void TheBackKeyOpensItAndClosingItWithoutAnAnswerStillRestoresTime()
    {
        _game.Step(30);
        _game.PressKey(Key.Escape);
        var dialog = (PauseDialog)DialogController.instance.current!;
        _game.Step();
        Assert.Equal(0f, _game.World.Clock.TimeScale);
        _game.StepSeconds(0.5f);

        // Closes the dialog directly, so no button's handler can be what restores the time scale.
        dialog.Close();
        _game.StepSeconds(0.5f);

        Assert.Equal(1f, _game.World.Clock.TimeScale);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Fact]
    public void TheSwitchesShowTheStoredSettingsClickWhenFlippedAndAreSavedOnContinue()
    {
        // Stored before opening so that the two switches differ: music off, sound left on.
        Music.SetEnabled(false);
        var dialog = OpenWithPauseButton();
        _game.StepSeconds(0.5f);
        Assert.False(dialog.music!.IsOn);
        Assert.True(dialog.sound!.IsOn);

        int clicks = _game.Clicks;
        _game.Click(Button("Sound"));
        // The button's own click is the toggle's sound; muting applies only once saved.
        Assert.Equal(clicks + 1, _game.Clicks);
        Assert.True(Sound.IsEnabled());

        _game.Click(Button("Continue"));
        // Continue stores both switches: the flipped sound goes off, and music keeps the value it
        // was opened with.
        Assert.False(Sound.IsEnabled());
        Assert.False(Music.IsEnabled());
    }

    [Theory]
    [InlineData("Replay")]
    [InlineData("Menu")]
    [InlineData("Escape")]
    [InlineData("Enter")]
    public void ASwitchFlippedInThePauseDialogIsKeptHoweverItIsLeft(string way)
    {
        // Starts from off, so the flip turns sound on and the final check passes only if leaving
        // by this route saved the switch.
        Sound.SetEnabled(false);
        OpenWithPauseButton();
        _game.StepSeconds(0.5f);
        _game.Click(Button("Sound"));
        if (way is "Escape" or "Enter") _game.PressKey(way == "Escape" ? Key.Escape : Key.Enter);
        else _game.Click(Button(way));
        // Long enough for the scene change that Replay and Menu start.
        _game.StepSeconds(1.5f);

        Assert.True(Sound.IsEnabled());
        Assert.False(DialogController.instance.IsDialogShowing(DialogType.Pause));
        // Enter answers with continue, never with the way to the menu.
        if (way == "Enter") Assert.Equal(LevelScene.Index, _game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheBackKeyDuringTheCompletionDoesNotPause()
    {
        _game.Step(30);
        // Called directly to bring the level into its completion without playing it through; the
        // key is pressed before any further wait.
        MainController.instance!.OnComplete();
        _game.PressKey(Key.Escape);
        Assert.False(DialogController.instance.IsDialogShowing(DialogType.Pause));
    }

    [Fact]
    public void ThePauseButtonCatchesThePointerSoTheShooterHoldsFire()
    {
        _game.Step(30);
        var point = _game.ScreenCentre(Button("Pause"));
        // Holds the pointer down over the button for a whole step, when the shooter could react to
        // it. A flyingBall that is still null means no shot went off.
        _game.Input.SetPointer(point, true);
        _game.Step();
        Assert.True(_game.World.IsPointerOverUI());
        Assert.Null(MarbleChain.Shooter.BallShooter.instance!.flyingBall);
    }
}
