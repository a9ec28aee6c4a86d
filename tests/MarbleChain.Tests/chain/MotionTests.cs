/*
 * Checks how marbles travel along the path: index advance, spacing, rolling, falling into the
 * hole, speed ramps and the speed handed on when a marble is removed. Tests build a ChainFixture,
 * place a chain with its head first in the list, set speeds and then step the world by whole
 * frames. Expected numbers rest on 60 steps a second, so a speed divided by 60 is the distance
 * covered in one step.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;

namespace MarbleChain.Tests.Chain;

public class MotionTests
{
    private const Sphere.Type R = Sphere.Type.Sphere1, G = Sphere.Type.Sphere2, B = Sphere.Type.Sphere3;

    [Fact]
    public void AHeadCrossingSeveralSegmentsInOneFrameAdvancesItsIndexByTheWalk()
    {
        var f = new ChainFixture();
        var head = f.Chain(1f, 0, R)[0];
        // The default path is taken as 115 equal segments over 20 units, about 0.174 each.
        float seg = 20f / 115;
        f.Place(head, 1f);
        int start = head.pathIndex;
        float toDest = Vector3.Distance(head.destination, head.position);
        // A step covering the rest of this segment and 2.5 more segments.
        head.SetSpeedAtOnce((toDest + 2.5f * seg) * 60f);
        f.World.Step();
        // The rest of the current segment and two whole ones raise the index by three; the last
        // half segment ends inside the one reached.
        Assert.Equal(start + 3, head.pathIndex);
        Assert.Equal(1f + toDest + 2.5f * seg, f.ArcOf(head), 3);
    }

    [Fact]
    public void FollowersStayExactlyOneDiameterBehindAcrossSegmentsOnACurve()
    {
        var f = new ChainFixture(nodes: TestLevels.SCurve());
        var chain = f.Chain(4f, 0, R, G, B, R, G);
        foreach (var m in chain) m.SetSpeedAtOnce(1.5f);
        for (int frame = 0; frame < 240; frame++)
        {
            // Spacing is checked after every step, not just at the end, so a brief slip while one
            // marble is past a bend and its neighbour is not would show.
            f.World.Step();
            for (int i = 1; i < chain.Count; i++)
                Assert.Equal(0.52f, chain[i].GetDistance(chain[i], chain[i - 1]), 3);
        }
        Assert.Equal(f.Controller.spheres, chain);
    }

    [Fact]
    public void MarblesRollWhileMovingAndTheirShadowsFollow()
    {
        var f = new ChainFixture();
        var chain = f.Chain(3f, 1f, R, G);
        // ToArray reads the rotations now; a lazy query would read them after the steps and
        // compare them with themselves.
        var before = chain.Select(m => m.Transform.Rotation).ToArray();
        f.World.Step(10);
        for (int i = 0; i < chain.Count; i++)
        {
            // The dot product of two unit quaternions is 1 for equal rotations, so below 0.9999
            // means a turn of more than about 1.6 degrees.
            Assert.True(Quaternion.Dot(before[i], chain[i].Transform.Rotation) < 0.9999f, "marble did not roll");
            Assert.Equal(chain[i].position + new Vector3(0.07f, -0.07f, 0), chain[i].Shadow!.Transform.Position);
        }
    }

    [Fact]
    public void AHeadFallingIntoTheHoleIsCountedOnceAndItsFollowerTakesOverItsSpeedAndRamp()
    {
        var f = new ChainFixture();
        var chain = f.Chain(ChainFixture.Length - 0.3f, 0, R, G, B);
        var (head, second) = (chain[0], chain[1]);
        // At 1.2 the remaining 0.3 takes about 15 frames, well inside the limit of 60.
        head.SetSpeedAtOnce(1.2f);
        head.tweeningTo = 0.5f;
        f.World.StepUntil(() => head.status == Sphere.Status.Destroyed, 60);
        Assert.Equal(1, f.Main.numBallFallHoles);
        Assert.True(second.isHeader);
        Assert.Equal(second, f.Controller.spheres[0]);
        Assert.Equal(0.5f, second.tweeningTo);
        Assert.False(head.GameObject.IsAlive());
        // The second marble began 0.82 from the end and is still short of the hole after these
        // frames, so a higher count could only come from the head being counted again.
        f.World.Step(5);
        Assert.Equal(1, f.Main.numBallFallHoles);
    }

    [Fact]
    public void FallenPushersAndTraceMarblesAreNotCounted()
    {
        var f = new ChainFixture();
        var pusher = f.Controller.Spawn(true, Sphere.Type.Pusher);
        f.Place(pusher, ChainFixture.Length - 0.3f);
        // Stepping once before setting the speed keeps the entry ramp of a newly spawned head from
        // overwriting the 3 given below.
        f.World.Step();
        pusher.SetSpeedAtOnce(3f);
        pusher.tweeningTo = null;
        f.World.StepUntil(() => pusher.status == Sphere.Status.Destroyed, 60);
        Assert.Equal(0, f.Main.numBallFallHoles);
        Assert.Empty(f.Controller.listPushers);
    }

    [Fact]
    public void SetSpeedResumesAPendingRampAndAtOnceKeepsTheTarget()
    {
        var f = new ChainFixture();
        var head = f.Chain(3f, 0, R)[0];
        f.Controller.endSlowDownTime = f.World.Clock.Time + 1f;
        head.tweeningTo = 0.5f;
        head.SetSpeed(3f);
        f.World.Step(30);
        // Half of the one-second ramp from 3 to 0.5 has run, so the speed is near the midpoint,
        // 1.75.
        Assert.InRange(head.speed, 1.6f, 1.9f);

        head.SetSpeedAtOnce(0);
        Assert.Equal(0, head.speed);
        Assert.Equal(0.5f, head.tweeningTo);
        // These frames show that the stopped ramp does not restart by itself, and they also carry
        // the clock past endSlowDownTime for the next case.
        f.World.Step(60);
        Assert.Equal(0, head.speed);

        // No slow-down time left: the ramp's target at once, whatever was asked, and it stays pending.
        head.SetSpeed(2f);
        Assert.Equal(0.5f, head.speed);
        Assert.Equal(0.5f, head.tweeningTo);
    }

    [Fact]
    public void ANewWaveHeadEntersAtThreeAndEasesToTheDefaultSpeed()
    {
        var f = new ChainFixture(speed: 0.5f);
        f.Controller.endSlowDownTime = f.World.Clock.Time + 2f;
        var head = f.Controller.Spawn(true, R);
        f.World.Step();
        Assert.InRange(head.speed, 2.9f, 3f);
        f.World.Step(60);
        // After 61 of 120 frames the ramp stands at 3 - 2.5 * 61 / 120, about 1.73.
        Assert.InRange(head.speed, 1.70f, 1.80f);
        // Frame 123 is past the end of the ramp, which then lands on its target exactly and clears
        // tweeningTo.
        f.World.Step(62);
        Assert.Equal(0.5f, head.speed);
        Assert.Null(head.tweeningTo);
    }

    [Fact]
    public void RemovingAMarbleHandsItsSpeedBack()
    {
        var f = new ChainFixture();
        var chain = f.Chain(6f, 1f + Sphere.REPLACE_SPEED, R, G, B, R);
        // The flag marks the extra REPLACE_SPEED as the marble's own, so it is taken off and the
        // part behind gets 1.
        chain[1].replacingPusher = true;
        chain[1].MyDestroy();
        Assert.True(chain[2].isHeader);
        Assert.Equal(1f, chain[2].speed, 4);
        Assert.Equal(1f, chain[3].speed, 4);

        // A hand-over that would come out below zero leaves the part behind standing, never rolling
        // against its direction.
        var slow = f.Chain(14f, 1f, R, G, B);
        slow[0].replacingPusher = true;
        slow[0].MyDestroy();
        Assert.Equal((0f, 1), (slow[1].speed, slow[1].direction));

        // A run exploding together passes nothing on until its last marble sees a moving follower.
        var g = new ChainFixture();
        var run = g.Chain(6f, 1f, R, G, G, B);
        run[1].status = run[2].status = Sphere.Status.Exploding;
        // The odd value 7 would be visible on run[2] if an exploding follower were handed the
        // speed.
        run[1].SetSpeedAtOnce(7f);
        run[1].MyDestroy();
        Assert.Equal(1f, run[2].speed);
        run[2].MyDestroy();
        Assert.Equal(1f, run[3].speed);
        Assert.Equal(new[] { run[0], run[3] }, g.Controller.spheres);
    }
}
