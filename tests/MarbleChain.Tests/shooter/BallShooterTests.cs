/*
 * Exercises the cannon through scripted pointer input and direct calls, one simulated frame at a
 * time. Start builds a level with a chosen shooter type and returns a Scene that wraps its world,
 * controller and pointer. Firing begins a reload, marked by isReplacing, during which the second
 * marble moves up and a new one is loaded. Requests for special marbles wait for that reload, and
 * shots from a held pointer wait until the shared GameState is normal again, so the tests turn on
 * the order of calls and frames.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;
using static MarbleChain.Chain.Sphere.Type;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Shooter;

public class BallShooterTests
{
    private sealed class Scene
    {
        public World World = null!;
        public MainController Main = null!;
        /// <summary>
        /// Read from the static instance on each use, so it refers to the shooter of the level
        /// started last.
        /// </summary>
        public BallShooter Shooter => BallShooter.instance!;
        public ScriptedInput Input => (ScriptedInput)World.Input;

        /// <summary>Screen pixels of a world point (720×1280 screen, design area fills it).</summary>
        public static Vector2 Screen(Vector3 world) => new(360 + world.X * 100, 640 - world.Y * 100);

        /// <summary>
        /// The pointer stays down over later frames until Release. The cannon at (0, -4.5, 0), for
        /// example, is pressed at pixel (360, 1090).
        /// </summary>
        public void Hold(Vector3 world) => Input.SetPointer(Screen(world), true);
        /// <summary>
        /// Lifts the pointer where it is, so the release does not also count as a move.
        /// </summary>
        public void Release() => Input.SetPointer(Input.PointerPosition, false);
    }

    /// <summary>
    /// Without waves the level gets one with five colours. The type and cannon position are written
    /// to the record before the level starts from it.
    /// </summary>
    private static Scene Start(BallShooter.Type type = BallShooter.Type.Rotate, params Attack[] waves)
    {
        var record = TestLevels.Record(speed: 0.5f, waves: waves.Length > 0 ? waves : new[] { new Attack { listBalls = "1 2 3 4 5" } });
        record.shooterType = type;
        record.cannonPosition = new Vector3(0, -4.5f, 0);
        var (world, main) = TestLevels.Start(record);
        // Gives the level two frames, after which the tests rely on both slots holding a marble.
        world.Step(2);
        return new Scene { World = world, Main = main };
    }

    [Fact]
    public void BothSlotsAreLoadedAndHoldingThePointerFiresOnlyWhenTheFieldHasSettled()
    {
        var s = Start();
        Assert.All(s.Shooter.slots, slot => Assert.Equal(Sphere.Status.Preparing, slot.sphere!.status));
        var first = s.Shooter.slots[0].sphere!;
        var second = s.Shooter.slots[1].sphere!;

        s.Hold(new Vector3(3.5f, 6f, 0)); // far into the corner: nothing there to hit
        s.World.Step();
        Assert.Equal(Sphere.Status.Flying, first.status);
        Assert.False(GameState.IsNormal());

        // StepUntil returns the number of frames it took, which the range below uses to hold the
        // reload to about a fifth of a second.
        int reloadEnd = s.World.StepUntil(() => !s.Shooter.isReplacing);
        // The marble that was waiting moves up as the same object; only the second slot gets a new
        // one.
        Assert.Equal(second, s.Shooter.slots[0].sphere);
        Assert.NotNull(s.Shooter.slots[1].sphere);
        Assert.InRange(reloadEnd, 10, 13);
        // Still held, but the first shot is in the air: no second shot until it has left the field.
        Assert.Equal(Sphere.Status.Preparing, second.status);
        // The pointer was never lifted, so the second shot needs no new press: it goes one frame
        // after the first marble is gone.
        s.World.StepUntil(() => first.status == Sphere.Status.Destroyed);
        s.World.Step();
        Assert.Equal(Sphere.Status.Flying, second.status);
        Assert.Contains(((MarbleChain.Platform.Audio.RecordingAudioDevice)s.World.Audio).Log, p => p.Clip.StartsWith("Shoot", StringComparison.Ordinal)); // any of its variants
    }

    [Fact]
    public void PressingTheCannonSwapsTheMarblesAndNeverFires()
    {
        var s = Start();
        var (a, b) = (s.Shooter.slots[0].sphere!, s.Shooter.slots[1].sphere!);
        s.Hold(s.Shooter.Cannon.Position);
        // The press lasts 30 frames but must count as one swap; a second swap would put the first
        // marble back in front.
        s.World.Step(30);
        Assert.Equal(b, s.Shooter.slots[0].sphere);
        Assert.Equal(a, s.Shooter.slots[1].sphere);
        Assert.All(new[] { a, b }, m => Assert.Equal(Sphere.Status.Preparing, m.status));
        // The marbles also have to arrive at their new slots, not just change places in the array.
        Assert.True(Vector3.Distance(b.position, s.Shooter.slots[0].transform.Position) < 1e-4f);
        s.Release();
        s.World.Step();
        Assert.False(s.Shooter.isCannonPointerDown);
    }

    [Theory]
    [InlineData(BallShooter.Type.Rotate)]
    [InlineData(BallShooter.Type.Up)]
    [InlineData(BallShooter.Type.Down)]
    [InlineData(BallShooter.Type.TopDown)]
    public void AimingTurnsOrSlidesTheCannon(BallShooter.Type type)
    {
        var s = Start(type);
        var cannon = s.Shooter.Cannon;
        var ball = s.Shooter.slots[0].sphere!;
        // A point 1.5 to the right at the cannon's own height separates the cases: a turning
        // cannon faces along X, while a sliding one moves to x = 1.5 and keeps its height.
        var touch = cannon.Position + new Vector3(1.5f, 0, 0);
        s.Shooter.Shoot(touch);
        if (type == BallShooter.Type.Rotate)
        {
            Assert.Equal(Vector3.UnitX, ball.flyingDirection);
            Assert.Equal(Vector3.UnitX, s.Shooter.currentDirection);
            Assert.True(Vector3.Distance(cannon.Up, Vector3.UnitX) < 1e-5f);
        }
        else
        {
            // A sliding cannon stands on the record's line and fires up, Down just as Up; only
            // TopDown, along the top, faces and fires down.
            var along = type == BallShooter.Type.TopDown ? -Vector3.UnitY : Vector3.UnitY;
            Assert.Equal(new Vector3(1.5f, -4.5f, 0), cannon.Position);
            Assert.Equal(along, ball.flyingDirection);
            Assert.True(Vector3.Distance(cannon.Up, along) < 1e-5f);
            // For the sliding types currentDirection stays up, even for TopDown, whose marble
            // flies down; the direction of the shot is on the marble.
            Assert.Equal(Vector3.UnitY, s.Shooter.currentDirection);
        }
    }

    [Fact]
    public void ASlotMarbleWhoseColourLeftTheFieldIsReplacedAndSpecialOnesStay()
    {
        // With a single colour in the wave, any replacement for an ordinary marble can only be
        // Sphere1.
        var s = Start(waves: new Attack { listBalls = "1 1 1 1 1 1" });
        s.World.StepUntil(() => s.Main.sphereControllers[0].spheres.Count >= 7);
        var slot0 = s.Shooter.slots[0];
        var slot1 = s.Shooter.slots[1];
        // The slots are filled by hand with a colour the field lacks and a special marble. The old
        // marbles are destroyed first, and the new ones get the Preparing status that a loaded
        // marble has.
        slot0.sphere!.MyDestroy();
        slot0.sphere = SphereController.Spawn(Sphere3);
        slot0.sphere.status = Sphere.Status.Preparing;
        slot1.sphere!.MyDestroy();
        slot1.sphere = SphereController.Spawn(MultiColor);
        slot1.sphere.status = Sphere.Status.Preparing;
        var multi = slot1.sphere;

        s.Shooter.UpdateBalls();
        Assert.Equal(Sphere1, slot0.sphere!.type);
        // Compares the object, not just its type, so swapping it for another multicolour marble
        // would fail.
        Assert.Equal(multi, slot1.sphere);
    }

    [Fact]
    public void ASpecialLoadDuringAReloadWaitsForItToEnd()
    {
        var s = Start();
        s.Shooter.Shoot(new Vector3(3.5f, 6f, 0));
        s.Shooter.CreateMultiColors();
        // Five frames fall well inside the 10 to 13 a reload takes, and the front slot may still
        // be empty then, hence the null-tolerant check.
        s.World.Step(5);
        Assert.NotEqual(MultiColor, s.Shooter.slots[0].sphere?.type);
        s.World.StepUntil(() => !s.Shooter.isReplacing);
        s.World.Step();
        Assert.All(s.Shooter.slots, slot => Assert.Equal(MultiColor, slot.sphere!.type));
        // Both fields must be cleared once the load is applied, or it could be applied again after
        // a later reload.
        Assert.Null(s.Shooter.applyUpdate);
        Assert.Null(s.Shooter.pendingLoad);
    }

    [Fact]
    public void ALoadAskedForDuringAReloadSurvivesARefillAskedForAfterItAndEndsTheFlightsHandedOver()
    {
        var s = Start();
        s.Shooter.Shoot(new Vector3(3.5f, 6f, 0));
        // Two pickups hit during the reload hand their flights over; an explosion then asks for a refill.
        var (a, b) = (new object(), new object());
        // Each pickup begins a flight under its own owner and passes it to the shooter, which must
        // then end both although only one load is carried out.
        GameState.Begin(GameState.State.Flying, a);
        GameState.Begin(GameState.State.Flying, b);
        GameState.Transfer(GameState.State.Flying, a, s.Shooter);
        GameState.Transfer(GameState.State.Flying, b, s.Shooter);
        // The later special load wins over the bomb, and the plain refill asked for last must not
        // push it out.
        s.Shooter.CreateBomb();
        s.Shooter.CreateColor();
        s.Shooter.UpdateBalls();
        s.World.StepUntil(() => !s.Shooter.isReplacing);
        s.World.Step();
        Assert.Equal(Sphere.Type.Color, s.Shooter.slots[0].sphere!.type);
        Assert.False(GameState.Holds(s.Shooter, GameState.State.Flying));
    }

    [Fact]
    public void ALoadAskedForJustBeforeAShotWaitsForTheReloadInsteadOfBreakingIt()
    {
        var s = Start();
        // Waits for an idle shooter, so that the load request really comes before the shot and not
        // during an earlier reload.
        s.World.StepUntil(() => s.Shooter.slots[0].sphere != null && !s.Shooter.isReplacing && GameState.IsNormal());
        s.Shooter.CreateMultiColors();
        // Shoot runs in the same frame as the request, before any step could apply it; the reload
        // must then start normally.
        s.Shooter.Shoot(new Vector3(3.5f, 6f, 0));
        s.World.Step();
        Assert.True(s.Shooter.isReplacing);
        // The limit of 60 frames makes a reload that never ends fail here, well beyond its usual
        // length.
        s.World.StepUntil(() => !s.Shooter.isReplacing, 60);
        s.World.Step();
        Assert.All(s.Shooter.slots, slot => Assert.Equal(MultiColor, slot.sphere!.type));
    }
}
