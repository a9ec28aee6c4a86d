/*
 * Follows marbles from flight into a chain and checks their place in the list, their leader links
 * and the chain's speeds. A typical test lays a chain with ChainFixture.Chain, shoots with Fire
 * and steps until the marble's status goes from Flying to Joining to Moving, or to Destroyed. The
 * path runs along x with the head at the larger x, so a positive x offset means nearer the head.
 * Neighbours sit 0.52 apart, and the offsets below are chosen against that spacing.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Chain;

public class FlightTests
{
    private static readonly Vector3 Up = new(0, 1.2f, 0);

    [Theory]
    [InlineData(0f, 0f, false)]      // straight down on the marble: equal distances, so behind
    [InlineData(0.15f, 0f, true)]    // clearly nearer the place ahead
    [InlineData(-0.15f, 0f, false)]  // clearly nearer the place behind
    public void AFiredMarbleIsInsertedAheadOrBehindByDistance(float offset, float unused, bool ahead)
    {
        _ = unused;
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere3);
        // Start and target share the x offset, so the marble falls straight down. At 0.15 it is
        // 0.37 along the path from the place ahead and 0.67 from the place behind, so it goes
        // ahead.
        var fired = f.Fire(Sphere4, chain[1].position + new Vector3(offset, 1.2f, 0), chain[1].position + new Vector3(offset, 0, 0));
        f.Settle();
        var expected = ahead ? new[] { chain[0], fired, chain[1], chain[2] } : new[] { chain[0], chain[1], fired, chain[2] };
        Assert.Equal(expected, f.Controller.spheres);
        // The list order and the leader links are separate records of the same chain and must
        // agree.
        for (int i = 1; i < 4; i++) Assert.Equal(expected[i - 1], expected[i].leader);
    }

    [Fact]
    public void TheAngleOfFlightDecidesWhenTheDistancesAreClose()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere3);
        var dir = Vector3.Normalize(new Vector3(-0.6f, -0.8f, 0));
        // The contact point is 0.05 towards the head, which by distance alone would favour the
        // place ahead (0.47 against 0.57). The marble travels towards the tail, though, and so it
        // must go behind.
        var contact = chain[1].position + new Vector3(0.05f, 0.49f, 0);
        // Starts one unit before the contact point and aims one unit past it, so the flight line
        // runs through it.
        var fired = f.Fire(Sphere4, contact - dir, contact + dir);
        f.Settle();
        Assert.Equal(new[] { chain[0], chain[1], fired, chain[2] }, f.Controller.spheres);
    }

    [Fact]
    public void AMarbleHittingTheHeadFromInFrontBecomesTheHeadWithTheChainsSpeedAndRamp()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0.5f, Sphere1, Sphere2, Sphere.Type.Pusher);
        // Chain leaves no ramp target behind, so one is set here to show that the new head takes
        // it over.
        chain[0].tweeningTo = 0.5f;
        // 0.45 ahead of the head is close to the free place at 0.52, so the marble lands in front
        // and not behind.
        var fired = f.Fire(Sphere3, chain[0].position + new Vector3(0.45f, 1.2f, 0), chain[0].position + new Vector3(0.45f, 0, 0));
        f.World.StepUntil(() => fired.status == Sphere.Status.Joining);
        int frames = f.World.StepUntil(() => fired.status == Sphere.Status.Moving);
        // 0.06 s is 3.6 frames; the range allows for whole frames and for the frame on which
        // joining was first seen.
        Assert.InRange(frames, 3, 6); // 0.06 s
        Assert.True(fired.isHeader);
        Assert.Equal(fired, chain[0].leader);
        Assert.Equal(0.5f, fired.speed);
        Assert.Equal(0.5f, fired.tweeningTo);
        // The old head is linked at the end of the completing frame and follows from the next.
        f.World.Step();
        Assert.Equal(0.52f, chain[0].GetDistance(chain[0], fired), 3);
    }

    [Fact]
    public void AMarbleJoiningATailCompletesAfterItsTimeAndTheChainTakesTheDifferenceOfSpeeds()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0.5f, Sphere1, Sphere2);
        // The chain rolls on while the marble falls: aim a little short of the tail.
        var fired = f.Fire(Sphere3, chain[1].position + new Vector3(-0.35f, 1.2f, 0), chain[1].position + new Vector3(-0.35f, 0, 0));
        f.World.StepUntil(() => fired.status == Sphere.Status.Joining);
        // Joining at the tail pushes the chain ahead by 3.5 on top of its own 0.5.
        Assert.Equal(4.0f, chain[0].speed);
        f.World.StepUntil(() => fired.status == Sphere.Status.Moving, 10);
        Assert.Equal(chain[1], fired.leader);
        // (0.5 + 3.5) − 3.5 − 0.5: the chain stands.
        Assert.Equal(0f, chain[0].speed, 4);
        Assert.Equal(0f, fired.speed, 4);
    }

    [Fact]
    public void JoiningBetweenNeighboursOpensTheGapUntilItIsWideEnough()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0.5f, Sphere1, Sphere2, Sphere3, Sphere4, Sphere.Type.Pusher);
        // 0.26 is half a spacing, so the marble comes down midway between the second and third
        // marbles.
        var fired = f.Fire(Sphere5, chain[1].position + new Vector3(-0.26f, 1.2f, 0), chain[1].position + new Vector3(-0.26f, 0, 0));
        f.World.StepUntil(() => fired.status == Sphere.Status.Joining);
        Assert.Equal((chain[1], chain[2]), (fired.jointLeader, fired.jointFollower));
        Assert.Equal(4.0f, chain[0].speed);
        // The part behind keeps its 0.5 while the part in front runs at 4.0, so the gap widens by
        // 3.5 a second.
        Assert.Equal(0.5f, chain[2].speed);
        // The link is cut while the gap opens; otherwise the rear part would follow its leader and
        // the gap would stay shut.
        Assert.Null(chain[2].leader);
        while (fired.status == Sphere.Status.Joining)
        {
            // Taken before the step, because the step may complete the join. The gap grows about
            // 0.058 a frame, from 0.52 to 1.014 in some nine frames, so the 0.1 allowance covers
            // one frame of overshoot.
            float gap = chain[2].GetDistance(chain[2], chain[1]);
            f.World.Step();
            if (fired.status == Sphere.Status.Joining) Assert.True(gap <= 1.014f + 0.1f);
        }
        Assert.True(chain[2].GetDistance(chain[2], chain[1]) > 1.014f);
        // The speeds are compared one frame after the join completes, once the rejoined parts run
        // as one chain.
        f.World.Step();
        Assert.All(f.Controller.spheres, s => Assert.Equal(0.5f, s.speed, 4));
        Assert.Equal(new[] { chain[0], chain[1], fired, chain[2], chain[3], chain[4] }, f.Controller.spheres);
    }

    [Fact]
    public void AFiredMarbleTouchingAPusherAndTheRearHeadReplacesThePusherAfterJoining()
    {
        var f = new ChainFixture();
        var front = f.Chain(9f, 0, Sphere1, Sphere2, Sphere.Type.Pusher);
        float pusherArc = f.ArcOf(front[2]);
        // 0.9 is less than two spacings (1.04), so a marble fired midway is 0.45 from both the
        // pusher and the rear head and touches both.
        var rear = f.Chain(pusherArc - 0.9f, 0, Sphere3, Sphere4, Sphere.Type.Pusher);
        var between = (front[2].position + rear[0].position) / 2;
        var fired = f.Fire(Sphere5, between + Up, between);
        f.World.StepUntil(() => GameState.IsReplacingPusher(), 120);
        Assert.Equal(Sphere.Status.Destroyed, front[2].status);
        Assert.True(fired.replacingPusher);
        Assert.Equal(Sphere.REPLACE_SPEED, fired.speed, 3);
        f.Settle();
        Assert.Equal(front[1], fired.leader);
        // The front chain's pusher has given its place to the fired marble; the rear chain's
        // pusher stays on as the tail of the joined chain.
        Assert.Equal(new[] { Sphere1, Sphere2, Sphere5, Sphere3, Sphere4, Sphere.Type.Pusher }, f.Types);
        Assert.All(f.Controller.spheres, s => Assert.Equal(0f, s.speed, 3));
    }

    [Fact]
    public void ARearWaveReplacesThePusherAheadAndBothRunAtTheRearSpeed()
    {
        var f = new ChainFixture();
        var front = f.Chain(9f, 0.5f, Sphere1, Sphere2, Sphere.Type.Pusher);
        var rear = f.Chain(5f, 1.5f, Sphere3, Sphere4, Sphere.Type.Pusher);
        // The rear chain gains 1.0 a second on the front one, so it catches up without a shot.
        f.World.StepUntil(() => GameState.IsReplacingPusher());
        Assert.Equal(Sphere.Status.Destroyed, front[2].status);
        // The rear head closes the space left by the pusher at the replace speed on top of its
        // own, and drops back to 1.5 once it is linked.
        Assert.Equal(1.5f + Sphere.REPLACE_SPEED, rear[0].speed, 3);
        // The new leader is the last marble before the destroyed pusher.
        f.World.StepUntil(() => rear[0].leader == front[1]);
        Assert.False(GameState.IsReplacingPusher());
        f.World.Step();
        Assert.All(f.Controller.spheres, s => Assert.Equal(1.5f, s.speed, 3));
        Assert.Equal(new[] { Sphere1, Sphere2, Sphere3, Sphere4, Sphere.Type.Pusher }, f.Types);
    }

    [Fact]
    public void ColourAndBombBoostersNeverJoin()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere3, Sphere4, Sphere2, Sphere5);
        // The booster does not go through the shooter, so its start, status and direction are set
        // by hand before Fly.
        var painter = SphereController.Spawn(Color);
        painter.colorIndex = 0;
        painter.position = chain[2].position + Up;
        painter.status = Sphere.Status.Preparing;
        painter.flyingDirection = -Vector3.UnitY;
        painter.Fly();
        f.Settle();
        Assert.Equal(Sphere.Status.Destroyed, painter.status);
        // The hit is on the third marble: it and the two on either side end as Sphere1, while the
        // sixth is out of reach and keeps its type.
        Assert.Equal(new[] { Sphere1, Sphere1, Sphere1, Sphere1, Sphere1, Sphere5 }, f.Types);
        // Recolouring arranges the gaps but matches nothing.
        Assert.Equal(0, f.Score);
        // Colours that have left the path must leave the list of current types too.
        Assert.DoesNotContain(SphereController.currentTypes, t => t.type is Sphere2 or Sphere3 or Sphere4);
    }

    [Fact]
    public void AJoinWhosePlaceLiesBeforeThePathStartEndsAndTheChainGetsItsSpeedBack()
    {
        var f = new ChainFixture();
        // The head is at 0.6 and the tail at 0.08, so a place behind the tail would be at -0.44,
        // where there is no path.
        var chain = f.Chain(0.6f, 0, Sphere1, Sphere2);
        var fired = f.Fire(Sphere3, chain[1].position + new Vector3(-0.2f, 0.8f, 0), chain[1].position + new Vector3(-0.2f, 0, 0));
        f.World.StepUntil(() => fired.status == Sphere.Status.Destroyed, 60);
        f.World.Step();
        Assert.True(GameState.IsNormal());
        // The push given to the chain for the join must be taken back even though the join did not
        // complete; otherwise the chain would roll on.
        Assert.False(chain[0].pushing);
        Assert.Equal(0f, chain[0].speed);
        Assert.Equal(new[] { chain[0], chain[1] }, f.Controller.spheres);
    }

    [Fact]
    public void AMarbleLeavingThePlayAreaIsRemovedAndTheFlightEnds()
    {
        var f = new ChainFixture();
        // Starts above the path and flies away from it, so there is nothing to hit.
        var fired = f.Fire(Sphere1, new Vector3(0, 1, 0), new Vector3(0, 2, 0));
        // StepUntil returns the frames it stepped: more than 30 shows that the marble flew for a
        // while and was not removed at once.
        Assert.True(f.World.StepUntil(() => fired.status == Sphere.Status.Destroyed, 120) > 30);
        Assert.True(GameState.IsNormal());
        Assert.False(fired.GameObject.IsAlive());
    }
}
