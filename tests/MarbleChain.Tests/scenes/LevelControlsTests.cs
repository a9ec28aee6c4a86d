/*
 * Drives a level through simulated keys, pad buttons and pointer moves, and checks what its
 * controls do with them: spending boosters, choosing one by pad, pausing, aiming and moving the
 * focus ring. Each test gets a fresh GameFixture, steps the level until it is ready, sends input,
 * and reads the outcome from LevelControls, the dialogs, the cannon or the UI focus. A booster's
 * id ties the parts together, as it picks the digit key, the button's name and the stored count.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Options;

namespace MarbleChain.Tests.Scenes;

/// <summary>A shipped level played from the keyboard and a gamepad, as the desktop starts it.</summary>
public class LevelControlsTests
{
    private readonly GameFixture _game = new(LevelScene.Index);

    private LevelControls Controls => _game.Find<LevelControls>();

    /// <summary>
    /// The id indexes BoosterNames, and the button is found by its object's name, so the layout's
    /// names and the scene's objects must stay in step.
    /// </summary>
    private UIButton Booster(int id) => _game.Named("Booster" + LevelHudLayout.BoosterNames[id]).GetComponent<UIButton>()!;

    [Theory]
    [InlineData(FooterBooster.RAIN_BOMB)]
    [InlineData(FooterBooster.BOMB)]
    [InlineData(FooterBooster.MULTI_COLOR)]
    [InlineData(FooterBooster.COLOR)]
    [InlineData(FooterBooster.BACKWARD)]
    public void TheDigitKeysPressTheFootersBoostersThroughTheirButtons(int id)
    {
        // Marbles on the path, so that the rain of bombs has something to aim at.
        _game.StepSeconds(8);
        int before = Utilss.GetBoosterNumber(id);
        int clicks = _game.Clicks;
        // Needs the digit keys to be consecutive enum values in the order of the booster ids: id 0
        // gives Digit1 and id 1 gives Digit2.
        _game.PressKey(Key.Digit1 + id);
        Assert.Equal(before - 1, Utilss.GetBoosterNumber(id));
        // One more click counted shows that the key went through the button instead of spending
        // the booster directly.
        Assert.Equal(clicks + 1, _game.Clicks);
        // The other boosters still hold their starting two, so the key spent its own and nothing
        // else.
        for (int other = 0; other < FooterBooster.COUNT; other++)
            if (other != id) Assert.Equal(2, Utilss.GetBoosterNumber(other));
    }

    [Fact]
    public void TheShoulderButtonsChooseABoosterShownByARingAndYPressesIt()
    {
        _game.StepSeconds(8);
        Assert.False(Controls.Choice.Shown);
        _game.Input.ConnectPad();
        _game.PressKey(Key.PadLeftShoulder);
        // From the first booster back round to the last.
        Assert.Equal(FooterBooster.BACKWARD, Controls.chosenBooster);
        // Three steps from the last booster reach the first, the second and then the third, which
        // is MULTI_COLOR, so the choice wraps in both directions.
        _game.PressKey(Key.PadRightShoulder);
        _game.PressKey(Key.PadRightShoulder);
        _game.PressKey(Key.PadRightShoulder);
        Assert.Equal(FooterBooster.MULTI_COLOR, Controls.chosenBooster);
        Assert.True(Controls.Choice.Shown);
        Assert.Same(Booster(FooterBooster.MULTI_COLOR), Controls.Choice.Around);

        _game.PressKey(Key.PadY);
        Assert.Equal(1, Utilss.GetBoosterNumber(FooterBooster.MULTI_COLOR));
        // The count drops at the press, while the loaded marble is given half a second to change.
        _game.StepSeconds(0.5f);
        Assert.Equal(Sphere.Type.MultiColor, BallShooter.instance!.slots[0].sphere!.type);

        // Pulled out: the ring goes; plugged in again, it comes back with the pad's first press.
        _game.Input.ConnectPad(false);
        _game.Step();
        Assert.False(Controls.Choice.Shown);
        _game.Input.ConnectPad();
        _game.Step();
        Assert.False(Controls.Choice.Shown);
        _game.PressKey(Key.PadRightShoulder);
        // The choice outlives the unplugging: one step right of MULTI_COLOR is COLOR, whereas a
        // choice reset to the first booster would have moved to the second.
        Assert.Same(Booster(FooterBooster.COLOR), Controls.Choice.Around);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.PadStart)]
    [InlineData(Key.Escape)]
    public void ThePauseKeysPauseAndPOrStartContinues(Key key)
    {
        _game.StepSeconds(2);
        _game.PressKey(key);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        // The dialog stops the clock as it starts, the frame after.
        _game.Step();
        Assert.Equal(0, _game.World.Clock.TimeScale);
        // Frames still run while the clock's scale is 0, so the dialog can finish opening before
        // the key is pressed again.
        _game.StepSeconds(1);
        // Escape closes it too, as the back key of every dialog.
        _game.PressKey(key);
        _game.StepSeconds(1);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(1, _game.World.Clock.TimeScale);
    }

    [Fact]
    public void TheAimLineFollowsTheKeysAimAndThenTheMouseAgain()
    {
        _game.World.Options.SetAimLine(true);
        _game.StepSeconds(6);
        // The mouse rests on the pause button, where a pointer's aim would show no line.
        _game.Input.SetPointer(_game.ScreenCentre(_game.Named("Pause")), false);
        _game.Step(2);
        var line = _game.Find<AimLine>();
        Assert.Null(line.Shown);

        // The pointer stays on the pause button during these 40 frames, so a line that appears can
        // come only from the aim the key turned.
        _game.Input.HoldKey(Key.Left);
        _game.Step(40);
        _game.Input.HoldKey(Key.Left, false);
        _game.Step();
        var shooter = BallShooter.instance!;
        var shown = Assert.NotNull(line.Shown);
        var path = Vector3.Normalize(shown.To - shown.From);
        Assert.True(Vector3.Dot(path, shooter.AimDirection) > 0.999f, $"the line runs {path}, the cannon aims {shooter.AimDirection}");

        var field = new Vector2(_game.World.Screen.Width * 0.8f, _game.World.Screen.Height * 0.3f);
        _game.Input.SetPointer(field, false);
        _game.Step(2);
        // A fresh predictor, given the pointer's world point flattened to Z 0, must end at exactly
        // the same point as the line, which proves that the aim is back with the mouse.
        var expected = new ShotPredictor().Predict(shooter, _game.World.Pointer.WorldPoint with { Z = 0 });
        Assert.Equal(expected!.Value.To, line.Shown!.Value.To);
    }

    [Fact]
    public void ArrowsAimInALevelAndOnlyTabBringsTheRingToItsButtons()
    {
        _game.StepSeconds(2);
        var focus = _game.World.UI.Focus;
        _game.PressKey(Key.Down);
        _game.PressKey(Key.Right);
        Assert.False(focus.RingShown);
        // With no ring shown, Enter must not press a button unseen, so no dialog may open.
        _game.PressKey(Key.Enter);
        Assert.False(DialogController.instance.IsDialogShowing());

        _game.PressKey(Key.Tab);
        Assert.True(focus.RingShown);
        var first = focus.Focused;
        // The first Tab lands on the pause button, which is why the Enter below opens the pause
        // dialog.
        Assert.Same(_game.Named("Pause").GetComponent<UIButton>(), first);
        _game.PressKey(Key.Enter);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
    }
}
