/*
 * Tests the pause, backward and slow-down boosters on chains laid by hand on the fixture's
 * straight path. A test sets the heads' speeds and directions, starts a booster through the static
 * calls on SphereController, then steps the world and compares arc positions, speeds and play
 * states. Step counts matter: each check is placed before or after the moment a booster or speed
 * ramp ends.
 */
using MarbleChain.Chain;
using MarbleChain.Platform.Audio;

namespace MarbleChain.Tests.Chain;

public class BoosterTests
{
    private const Sphere.Type R = Sphere.Type.Sphere1, G = Sphere.Type.Sphere2;

    [Fact]
    public void PauseStopsOnlyHeadsAtDefaultSpeedUntilItsTaskEnds()
    {
        var f = new ChainFixture(speed: 0.5f);
        var still = f.Chain(2f, 0.5f, R, G);
        var ramping = f.Chain(8f, 1.5f, G, R);
        // Chain clears tweeningTo, so the ramp has to be set up after the chain is laid: from 1.5
        // down to the default 0.5 within two seconds.
        ramping[0].tweeningTo = 0.5f;
        f.Controller.endSlowDownTime = f.World.Clock.Time + 2f;
        ramping[0].SetSpeed(1.5f);

        var rotation = still[1].Transform.Rotation;
        float stillArc = f.ArcOf(still[0]);
        float rampArc = f.ArcOf(ramping[0]);
        SphereController.Pause();
        f.World.Step(60);
        Assert.True(SphereController.isPausing);
        Assert.Equal(stillArc, f.ArcOf(still[0]), 4);
        Assert.Equal(rotation, still[1].Transform.Rotation);
        Assert.Equal(0.52f, still[1].GetDistance(still[1], still[0]), 3);
        // During this second the ramp is still above 0.5, so the head must cover more than 0.5
        // units although the pause is on.
        Assert.True(f.ArcOf(ramping[0]) > rampArc + 0.5f);

        // The ramp reaches the default speed during the pause: that chain stops then.
        f.World.Step(80);
        // 140 steps into the pause the two-second ramp is over, so from this arc on the second
        // chain must stand as well.
        float arcAtDefault = f.ArcOf(ramping[0]);
        f.World.Step(30);
        Assert.Equal(arcAtDefault, f.ArcOf(ramping[0]), 4);

        // This brings the total to 301 steps, by which the pause must have ended and the first
        // chain be moving again.
        f.World.Step(131);
        Assert.False(SphereController.isPausing);
        Assert.True(f.ArcOf(still[0]) > stillArc);
        Assert.Contains((f.World.Audio as RecordingAudioDevice)!.Log, p => p.Clip == "Pause" && p.Volume == 1f);
    }

    [Fact]
    public void BackwardTakesStoppedAndDefaultHeadsButNotAReversingOneAndThenRestoresThem()
    {
        var f = new ChainFixture(speed: 0.5f);
        var stopped = f.Chain(3f, 0f, R, G);
        var atDefault = f.Chain(7f, 0.5f, G, R);
        var reversing = f.Chain(12f, Sphere.REVERSE_SPEED, R, R);
        // A head already rolling back to close a gap has its own speed and direction; the booster
        // must leave both alone and not flag it.
        reversing[0].direction = -1;
        float stoppedArc = f.ArcOf(stopped[0]);

        SphereController.Backward();
        f.World.Step(30);
        Assert.True(GameState.IsBackwarding());
        Assert.Equal((-1, Sphere.BACKWARD_SPEED), (stopped[0].direction, stopped[0].speed));
        Assert.Equal((-1, Sphere.BACKWARD_SPEED), (atDefault[0].direction, atDefault[0].speed));
        Assert.Equal(Sphere.BACKWARD_SPEED, stopped[1].speed);
        Assert.False(reversing[0].isBackwarding);
        Assert.Equal(Sphere.REVERSE_SPEED, reversing[0].speed);
        Assert.True(f.ArcOf(stopped[0]) < stoppedArc);

        f.World.Step(50);
        Assert.False(GameState.IsBackwarding());
        // Each head gets back the speed it had before, not the default: the stopped one returns to
        // 0 and the other to 0.5.
        Assert.Equal((1, 0f), (stopped[0].direction, stopped[0].speed));
        Assert.Equal((1, 0.5f), (atDefault[0].direction, atDefault[0].speed));
        Assert.False(atDefault[0].isBackwarding);
    }

    [Fact]
    public void AHeadLeftRollingBackAfterTheBackwardBoosterEndedTurnsForwardAtItsFormerSpeed()
    {
        // As a join or a change of head can leave it: the booster's speed and direction without its flag.
        var f = new ChainFixture(speed: 0.5f);
        var chain = f.Chain(1f, 0.5f, R, G);
        // The static Backward is not called, so no booster is running that could turn this head
        // round later; the chain itself has to recover.
        chain[0].BeginBackwarding();
        chain[0].isBackwarding = false;

        f.World.Step(2);
        float arc = f.ArcOf(chain[0]);
        f.World.Step(60);

        Assert.Equal(1, chain[0].direction);
        Assert.True(f.ArcOf(chain[0]) > arc, "the head stands at the start of its path");
    }

    /// <summary>
    /// A second path halves the time, and a crowded path shortens it. Three marbles count as few
    /// and twelve as many; the rows don't pin down where the change lies.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5f)]
    [InlineData(1, 12, 3f)]
    [InlineData(2, 3, 2.5f)]
    [InlineData(2, 12, 1.5f)]
    public void SlowDownTimeDependsOnPathsAndCrowding(int numPaths, int marbles, float seconds)
    {
        var f = new ChainFixture(numPaths: numPaths);
        // The marbles are spawned as heads and never stepped, since only their number matters
        // here.
        for (int i = 0; i < marbles; i++) f.Controller.Spawn(true, R);
        Assert.Equal(seconds, f.Controller.GetSlowDownTime());
    }
}
