using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Shooter;

/// <summary>The cannon aimed and fired from the keys and a gamepad, through the level's own entry point: the scripted input.</summary>
public class KeyAimTests
{
    private sealed class Scene(World world)
    {
        public World World { get; } = world;
        public BallShooter Shooter => BallShooter.instance!;
        public ScriptedInput Input => (ScriptedInput)World.Input;
        public float Angle => MathF.Atan2(Shooter.AimDirection.Y, Shooter.AimDirection.X) * 180f / MathF.PI;
    }

    private static Scene Start(BallShooter.Type type = BallShooter.Type.Rotate, int seed = 7)
    {
        var record = TestLevels.Record(speed: 0.5f, waves: new[] { new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2 3 4 5" } });
        record.shooterType = type;
        record.cannonPosition = new Vector3(0, -4.5f, 0);
        var (world, _) = TestLevels.Start(record, seed);
        world.Step(2);
        return new Scene(world);
    }

    [Theory]
    [InlineData(Key.Right, false, -BallShooter.TURN_SPEED)]
    [InlineData(Key.Left, false, BallShooter.TURN_SPEED)]
    [InlineData(Key.Right, true, -BallShooter.FINE_TURN_SPEED)]
    [InlineData(Key.PadLeft, false, BallShooter.TURN_SPEED)]
    public void HeldKeysTurnTheCannonAtASteadyRateAndShiftMakesItFine(Key key, bool shift, float degreesPerSecond)
    {
        var s = Start();
        float before = s.Angle;
        s.Input.HoldKey(key);
        s.Input.HoldKey(Key.Shift, shift);
        s.World.Step(30);
        Assert.Equal(before + degreesPerSecond * 0.5f, s.Angle, 0.01f);
        s.Input.HoldKey(key, false);
        s.World.Step(30);
        Assert.Equal(before + degreesPerSecond * 0.5f, s.Angle, 0.01f);
        Assert.Null(s.Shooter.flyingBall);
    }

    [Fact]
    public void TheSlidingCannonMovesAtItsRateAndStopsInsideTheView()
    {
        var s = Start(BallShooter.Type.Up);
        var cannon = s.Shooter.Cannon;
        s.Input.HoldKey(Key.Right);
        s.World.Step(30);
        Assert.Equal(BallShooter.SLIDE_SPEED * 0.5f, cannon.Position.X, 0.001f);

        s.World.Step(120);
        // The design's 720 pixels wide: 3.6 world units either way, less the cannon's half width.
        Assert.Equal(3.6f - BallShooter.SLIDE_MARGIN, cannon.Position.X, 0.001f);

        s.Input.HoldKey(Key.Right, false);
        s.Input.HoldKey(Key.Left);
        s.Input.HoldKey(Key.Shift);
        s.World.Step(60);
        Assert.Equal(3.6f - BallShooter.SLIDE_MARGIN - BallShooter.FINE_SLIDE_SPEED, cannon.Position.X, 0.001f);
    }

    /// <summary>
    /// A fire key held down for the whole game fires at exactly the frames a held mouse button does when
    /// both aim the same way (straight up): the keys go through the shooter's own gate and reload.
    /// </summary>
    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.PadA)]
    public void AHeldFireKeyFiresExactlyWhenAHeldPointerWould(Key key)
    {
        // One game after the other: a level's services are the world's of the moment.
        var byPointer = Start();
        // Straight above the cannon: the screen is 720 × 1280 at 100 pixels a unit, centred on the origin.
        byPointer.Input.SetPointer(new Vector2(360, 640 - 200), true);
        var pointerShots = Shots(byPointer, 60 * 12);

        var byKey = Start();
        if (key == Key.PadA) byKey.Input.ConnectPad();
        byKey.Input.HoldKey(key);
        var keyShots = Shots(byKey, 60 * 12);
        Assert.True(pointerShots.Count >= 4, $"{pointerShots.Count} shots");
        Assert.Equal(pointerShots, keyShots);
        for (int i = 1; i < keyShots.Count; i++)
            Assert.True(keyShots[i] - keyShots[i - 1] >= BallShooter.RELOAD_TIME * 60, $"shots at {keyShots[i - 1]} and {keyShots[i]}");
    }

    /// <summary>The frames a marble leaves the cannon on.</summary>
    private static List<int> Shots(Scene s, int frames)
    {
        var shots = new List<int>();
        Sphere? last = null;
        for (int f = 0; f < frames; f++)
        {
            s.World.Step();
            if (s.Shooter.flyingBall != null && s.Shooter.flyingBall != last)
            {
                last = s.Shooter.flyingBall;
                shots.Add(f);
            }
        }
        return shots;
    }

    public static TheoryData<float, float, BallShooter.Type> Nonsense => new()
    {
        { float.NaN, 0.5f, BallShooter.Type.Rotate },
        { float.PositiveInfinity, float.NegativeInfinity, BallShooter.Type.Rotate },
        { 50f, -80f, BallShooter.Type.Rotate },
        { -1e30f, 1e30f, BallShooter.Type.Rotate },
        { 40f, 0f, BallShooter.Type.Up },
        { float.NaN, float.NaN, BallShooter.Type.Up },
        { -1e38f, 3f, BallShooter.Type.Up },
    };

    /// <summary>A pad that sends nonsense turns no faster than the stick's rate, slides no further than the keys can, and fires nothing by itself.</summary>
    [Theory]
    [MemberData(nameof(Nonsense))]
    public void NonsenseFromTheStickIsClampedAndFiresNothing(float x, float y, BallShooter.Type type)
    {
        var s = Start(type);
        s.Input.SetStick(new Vector2(x, y));
        var (min, max) = s.Shooter.SlideRange();
        for (int f = 0; f < 90; f++)
        {
            float before = s.Angle;
            s.World.Step();
            var p = s.Shooter.Cannon.Position;
            Assert.True(float.IsFinite(s.Angle) && float.IsFinite(p.X) && float.IsFinite(p.Y), $"frame {f}: {p}, {s.Angle}");
            float turned = MathF.Abs((s.Angle - before + 540f) % 360f - 180f);
            Assert.True(turned <= BallShooter.STICK_TURN_SPEED / 60f + 1e-3f, $"turned {turned} degrees in a frame");
            if (type != BallShooter.Type.Rotate) Assert.InRange(p.X, min - 1e-4f, max + 1e-4f);
        }
        Assert.Null(s.Shooter.flyingBall);
    }

    [Fact]
    public void TheStickTurnsTheCannonTowardsItsDirectionAndAFiresThatWay()
    {
        var s = Start();
        s.Input.SetStick(new Vector2(1, 0));
        s.World.Step(5);
        // Up to the right: 90 degrees clockwise, at 6 degrees a frame.
        Assert.Equal(90f - 30f, s.Angle, 0.01f);
        s.World.Step(15);
        Assert.Equal(0f, s.Angle, 0.01f);

        s.Input.SetStick(Vector2.Zero);
        s.Input.PressKey(Key.PadA);
        s.World.Step();
        var shot = Assert.IsType<Sphere>(s.Shooter.flyingBall);
        Assert.Equal(1f, shot.flyingDirection.X, 1e-4f);
        Assert.Equal(0f, shot.flyingDirection.Y, 1e-4f);
    }

    [Theory]
    [InlineData(Key.PadX)]
    [InlineData(Key.PadB)]
    public void XOrBSwapsTheLoadedMarblesAndFiresNothing(Key key)
    {
        var s = Start();
        s.Input.ConnectPad();
        var (loaded, next) = (s.Shooter.slots[0].sphere, s.Shooter.slots[1].sphere);
        s.Input.PressKey(key);
        s.World.Step(20);
        Assert.Same(next, s.Shooter.slots[0].sphere);
        Assert.Same(loaded, s.Shooter.slots[1].sphere);
        Assert.Null(s.Shooter.flyingBall);
    }

    [Fact]
    public void APadPulledOutWhileAIsHeldStopsFiring()
    {
        var s = Start();
        s.Input.ConnectPad();
        s.Input.HoldKey(Key.PadA);
        s.World.Step();
        var first = s.Shooter.flyingBall;
        Assert.NotNull(first);
        s.Input.ConnectPad(false);
        s.World.Step(60 * 8);
        Assert.Same(first, s.Shooter.flyingBall);
    }
}
