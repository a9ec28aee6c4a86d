/*
 * Plays the level scene through GameFixture and checks the aim line: hidden by default, matching
 * the predicted shot once switched on, and gone while the pointer is over a button. Line.Shown
 * gives the shot and VisibleDots counts what is really on screen, so the two are checked together.
 */
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Options;

namespace MarbleChain.Tests.Scenes;

public class AimLineTests
{
    private readonly GameFixture _game = new(LevelScene.Index);

    private AimLine Line => _game.Find<AimLine>();

    private int VisibleDots()
    {
        var sprites = new List<SpriteRenderer>();
        _game.World.FindObjectsOfType(sprites);
        // Dots that exist but are inactive do not count.
        return sprites.Count(s => s.Sprite == AimLine.DotSprite && s.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheLineIsOffUntilSwitchedOnAndThenShowsTheShotTheCannonWouldFire()
    {
        _game.StepSeconds(8);
        var aimAt = new Vector2(_game.World.Screen.Width * 0.5f, _game.World.Screen.Height * 0.25f);
        _game.Input.SetPointer(aimAt, false);
        _game.Step();
        Assert.Null(Line.Shown);
        Assert.Equal(0, VisibleDots());

        _game.World.Options.SetAimLine(true);
        _game.Step();
        var shown = Assert.NotNull(Line.Shown);
        // A separate predictor gets the same shooter and pointer, flattened to z = 0, so the two
        // ends must match exactly.
        var expected = new ShotPredictor().Predict(BallShooter.instance!, _game.World.Pointer.WorldPoint with { Z = 0 });
        Assert.Equal(expected!.Value.End, shown.End);
        Assert.True(VisibleDots() > 3, $"{VisibleDots()} dots");

        // Over the pause button no line is drawn.
        _game.Input.SetPointer(_game.ScreenCentre(_game.Named("Pause")), false);
        _game.Step(2);
        Assert.Null(Line.Shown);
        Assert.Equal(0, VisibleDots());
    }
}
