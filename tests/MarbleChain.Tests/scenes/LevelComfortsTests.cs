/*
 * Checks three comforts of a played level: the pause when the application reports itself hidden,
 * the music's stop and return around that, and the cannon's swap and hover aim. Each test drives a
 * GameFixture holding the level scene, feeding it input or application events and then stepping
 * frames, since the effects are read only after the world has run. xUnit makes a new instance of
 * the class for each test, so each one gets its own fixture, and the singletons are read after
 * that fixture exists.
 */
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Scenes;

public class LevelComfortsTests
{
    private readonly GameFixture _game = new(LevelScene.Index);

    private BallShooter Shooter => BallShooter.instance!;

    [Fact]
    public void LosingFocusOrBeingHiddenOpensThePauseDialogAndStopsTime()
    {
        _game.Step(30);
        ((ApplicationServices)_game.World.App).NotifyPaused(hidden: true);
        _game.Step(2);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        float before = _game.World.Clock.Time;
        _game.StepSeconds(10);
        Assert.Equal(before, _game.World.Clock.Time);
        // The ten stepped seconds also let no marble reach a hole, so the chain stood still along
        // with the clock.
        Assert.Equal(0, MainController.instance!.numBallFallHoles);
    }

    [Fact]
    public void MusicStopsWhileTheWindowIsHiddenAndComesBackAfter()
    {
        _game.Step(90);
        var music = Music.instance.audioSource!;
        Assert.True(music.IsPlaying);
        var app = (ApplicationServices)_game.World.App;
        app.NotifyPaused(hidden: true);
        // It fades out first, then stops.
        _game.Step();
        Assert.True(music.IsPlaying);
        _game.StepSeconds(MarbleChain.UI.Audio.Music.AWAY_FADE + 0.05f);
        Assert.False(music.IsPlaying);
        app.NotifyResumed();
        _game.StepSeconds(1);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void SpaceSwapsTheLoadedMarblesAndHoveringTurnsTheCannonWithoutFiring()
    {
        _game.Step(60);
        var (loaded, next) = (Shooter.slots[0].sphere, Shooter.slots[1].sphere);
        _game.PressKey(Key.Space);
        _game.StepSeconds(0.3f);
        Assert.Same(next, Shooter.slots[0].sphere);
        Assert.Same(loaded, Shooter.slots[1].sphere);

        var cannon = Shooter.Cannon;
        var screen = new Vector2(_game.World.Screen.Width * 0.9f, _game.World.Screen.Height * 0.5f);
        // Two positions 5 pixels apart, with a frame after each, give the cannon a pointer that
        // moves while its button stays up.
        _game.Input.SetPointer(screen - new Vector2(5, 0), false);
        _game.Step();
        _game.Input.SetPointer(screen, false);
        _game.Step();
        var up = Vector3.Transform(Vector3.UnitY, cannon.Rotation);
        var towards = _game.World.Pointer.WorldPoint - cannon.Position;
        // Both directions are normalised in the XY plane, so a dot product above 0.999 puts the
        // cannon's up axis within about 2.6 degrees of the pointer.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(up.X, up.Y)), Vector2.Normalize(new Vector2(towards.X, towards.Y))) > 0.999f);
        Assert.Null(Shooter.flyingBall);
    }
}
