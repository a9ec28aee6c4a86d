using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Chain;

public class MatchingTests
{
    private static Vector3 Above(Sphere s, float dx = 0) => s.position + new Vector3(dx, 1.2f, 0);

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 156)]
    [InlineData(4, 260)]
    [InlineData(5, 390)]
    public void AJoinedMarbleCompletingARunOfThreeOrMoreExplodesForItsScore(int runAfterJoin, int score)
    {
        var f = new ChainFixture();
        var types = new List<Sphere.Type> { Sphere1 };
        for (int i = 1; i < runAfterJoin; i++) types.Add(Sphere2);
        types.Add(Sphere3);
        var chain = f.Chain(8f, 0, types.ToArray());
        f.Fire(Sphere2, Above(chain[1]), chain[1].position);
        f.Settle();
        Assert.Equal(score, f.Score);
        Assert.Equal(score == 0 ? runAfterJoin + 2 : 2, f.Controller.spheres.Count);
        if (score > 0) Assert.Equal(new[] { Sphere1, Sphere3 }, f.Types);
    }

    [Fact]
    public void AReversalMeetingTheChainBehindExplodesAtTheJunction()
    {
        // G R B B R R Y: a blue shot clears the blues, the reds close up and explode as well.
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere2, Sphere1, Sphere3, Sphere3, Sphere1, Sphere1, Sphere4);
        f.Fire(Sphere3, Above(chain[2]), chain[2].position);
        f.World.StepUntil(() => f.Score > 0);
        Assert.Equal(156, f.Score);
        Assert.True(GameState.IsReversing());
        f.Settle();
        Assert.Equal(156 + 156, f.Score);
        Assert.Equal(new[] { Sphere2, Sphere4 }, f.Types);
        Assert.False(GameState.IsReversing());
    }

    [Fact]
    public void AfterAnExplosionTheChainInFrontStandsForThreeTenthsOfASecondThenRollsBack()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere2, Sphere1, Sphere3, Sphere3, Sphere1, Sphere1, Sphere4);
        f.Fire(Sphere3, Above(chain[2]), chain[2].position);
        f.World.StepUntil(() => f.Score > 0);
        long exploded = f.World.Clock.Frame;
        Assert.True(GameState.IsReversing());

        // The delay is 18 frames: the chain stands until the frame before, turns on that frame.
        f.World.Step((int)(exploded + 17 - f.World.Clock.Frame));
        Assert.Equal((1, 0f), (chain[1].direction, chain[1].speed));
        f.World.Step();
        Assert.Equal((-1, Sphere.REVERSE_SPEED), (chain[1].direction, chain[1].speed));
        Assert.Equal((-1, Sphere.REVERSE_SPEED), (chain[0].direction, chain[0].speed));
    }

    [Fact]
    public void AnExplosionReplacesALoadedMarbleWhoseColourHasLeftTheField()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere2, Sphere3);
        var shooter = MarbleChain.Shooter.BallShooter.instance!;
        // Both slots green: the shot takes one, the other moves up to be fired next.
        shooter.SpawnBalls(Sphere2);
        f.Fire(Sphere2, Above(chain[1]), chain[1].position);
        f.World.StepUntil(() => !shooter.isReplacing);
        Assert.Equal(Sphere2, shooter.slots[0].sphere!.type);

        f.World.StepUntil(() => f.Score > 0);
        f.Settle();
        Assert.DoesNotContain(SphereController.currentTypes, t => t.type == Sphere2);
        foreach (var slot in shooter.slots)
            Assert.Contains(SphereController.currentTypes, t => t.type == slot.sphere!.type);
    }

    [Fact]
    public void AReversalWaitingOutItsDelayEndsWithItsLevel()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere2, Sphere1, Sphere3, Sphere3, Sphere1, Sphere1, Sphere4);
        f.Fire(Sphere3, Above(chain[2]), chain[2].position);
        f.World.StepUntil(() => f.Score > 0);
        Assert.True(GameState.IsReversing());

        // The player leaves mid-delay and starts another level: nothing of the old one holds the shooter.
        var next = new ChainFixture();
        Assert.True(GameState.IsNormal());
        var target = next.Chain(8f, 0, Sphere1, Sphere2);
        next.World.Step(30);
        Assert.True(GameState.IsNormal());
        var fired = next.Fire(Sphere1, Above(target[0]), target[0].position);
        Assert.Equal(Sphere.Status.Flying, fired.status);
    }

    [Fact]
    public void AMismatchedGapStopsTheFrontAndTwoMatchingGapsStartOneReversal()
    {
        var f = new ChainFixture();
        // Two chains with a gap: front ends in Sphere1, rear starts with Sphere2.
        var front = f.Chain(10f, 0.5f, Sphere3, Sphere1);
        var rear = f.Chain(8f, 0.5f, Sphere2, Sphere4, Sphere.Type.Pusher);
        f.Controller.ArrangeSpheres(false);
        Assert.Equal(0, front[0].speed);
        Assert.Equal(0.5f, rear[0].speed);
        Assert.False(GameState.IsReversing());

        var g = new ChainFixture();
        var a = g.Chain(14f, 0.5f, Sphere1, Sphere2);
        var b = g.Chain(11f, 0.5f, Sphere2, Sphere3);
        var c = g.Chain(8f, 0.5f, Sphere3, Sphere4, Sphere.Type.Pusher);
        g.Controller.ArrangeSpheres(false);
        Assert.Single(GameState.states, s => s == GameState.State.Reversing);
        Assert.Equal(-1, a[1].direction);
        Assert.Equal(1, b[1].direction);
        // When the first gap has closed, the arrangement after the meeting reverses the second one,
        // and only then: one reversal at a time.
        g.World.StepUntil(() => a[1].follower == b[0]);
        Assert.Equal(1, b[1].direction);
        g.World.Step(2);
        Assert.Equal(-1, b[1].direction);
        Assert.Equal(-1, a[0].direction);
        Assert.Single(GameState.states, s => s == GameState.State.Reversing);
        g.Settle();
        Assert.Equal(c[0], b[1].follower);
        Assert.Equal(0, g.Score);
    }

    [Fact]
    public void AMultiColourMarbleTakesTheRunsOnBothSides()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere2, Sphere3, Sphere4);
        // The path runs towards +x, so the place between the second green and the blue is at −x.
        f.Fire(MultiColor, Above(chain[2], -0.26f), chain[2].position + new Vector3(-0.26f, 0, 0));
        f.Settle();
        // The two greens ahead and the blue behind go with it: four marbles.
        Assert.Equal(260, f.Score);
        Assert.Equal(new[] { Sphere1, Sphere4 }, f.Types);
        Assert.Empty(f.Controller.listMultiColors);
    }

    [Fact]
    public void AMultiColourTailWaitsUntilAMarbleJoinsBehindIt()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere3, Hidden, Sphere1);
        chain[1].hiddenType = Sphere5;
        f.Fire(MultiColor, chain[2].position + new Vector3(-0.4f, 1.2f, 0), chain[2].position + new Vector3(-0.4f, 0, 0));
        f.World.Step(120);
        Assert.Equal(new[] { GameState.State.Normal }, GameState.states);
        Assert.Equal(0, f.Score);
        Assert.Equal(new[] { Sphere3, Hidden, Sphere1, MultiColor }, f.Types);
        // Only the run ahead forms a group (the hidden marble blocks the second candidate): two, so it stays.
        Assert.Equal(2, f.Controller.spheres[3].GetTheSamesOfMultiColor()!.Count);

        var multi = f.Controller.spheres[3];
        f.Fire(Sphere4, multi.position + new Vector3(-0.4f, 1.2f, 0), multi.position + new Vector3(-0.4f, 0, 0));
        f.Settle();
        Assert.Equal(SphereController.ExplosionScore(3), f.Score);
        // The hidden marble ahead shows its colour and stays.
        Assert.Equal(new[] { Sphere3, Sphere5 }, f.Types);
    }

    [Fact]
    public void ABombMarksFourMarblesAndAPusherBehindStopsTheMarking()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere3, Sphere4, Sphere.Type.Pusher);
        f.Fire(Bomb, Above(chain[1]), chain[1].position);
        f.World.StepUntil(() => chain[0].type == WillExplode);
        Assert.Equal(new[] { WillExplode, WillExplode, WillExplode, WillExplode, Sphere.Type.Pusher }, f.Types);
        f.Settle();
        // Four marked marbles with minimum 1, then the stranded pusher.
        Assert.Equal(260 + SphereController.PUSHER_BONUS, f.Score);
        Assert.Empty(f.Controller.spheres);
    }

    [Fact]
    public void ABombBlockStillGoesOffWhenTheHitMarbleIsGoneBeforeTheNextFrame()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere1, Sphere2, Sphere3, Sphere4, Sphere5, Sphere1);
        f.Controller.OnBombTouchSphere(chain[2]);
        chain[2].MyDestroy();
        f.World.Step();
        f.Settle();
        // The two marked pairs left explode once each; the unmarked tail stays.
        Assert.Equal(SphereController.ExplosionScore(2) + SphereController.ExplosionScore(2), f.Score);
        Assert.Equal(new[] { Sphere1 }, f.Types);
    }

    [Fact]
    public void HiddenMarblesNextToARunAreRevealedNotDestroyed()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Hidden, Sphere2, Sphere2, Hidden, Hidden, Hidden);
        foreach (var h in new[] { chain[0], chain[3], chain[4], chain[5] }) h.hiddenType = Sphere5;
        f.Fire(Sphere2, Above(chain[2]), chain[2].position);
        f.Settle(900);
        Assert.Equal(156, f.Score);
        Assert.Equal(Sphere5, chain[0].type);
        Assert.Equal(Sphere5, chain[3].type);
        // Three hidden marbles in a row never explode.
        Assert.Equal(Hidden, chain[4].type);
        Assert.Contains(chain[4], f.Controller.spheres);
    }

    [Fact]
    public void APusherLeftAtTheFrontIsBlownUpForTenThousand()
    {
        var f = new ChainFixture();
        var chain = f.Chain(8f, 0, Sphere2, Sphere2, Sphere.Type.Pusher);
        f.Fire(Sphere2, Above(chain[0]), chain[0].position);
        f.Settle();
        Assert.Equal(156 + 10000, f.Score);
        Assert.Empty(f.Controller.spheres);
        Assert.Empty(f.Controller.listPushers);
    }
}
