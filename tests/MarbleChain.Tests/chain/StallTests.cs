using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Chain;

/// <summary>
/// A chain stands still for good only with a reason a player can see: a booster, a reversal, a gap it
/// waits at. Each case here once left a chain frozen on the field until the player shot it away.
/// </summary>
public class StallTests
{
    private const Sphere.Type R = Sphere.Type.Sphere1, G = Sphere.Type.Sphere2, B = Sphere.Type.Sphere3, Y = Sphere.Type.Sphere4;
    private const Sphere.Type P = Sphere.Type.Pusher;

    /// <summary>A wave the spawner keeps waiting for through the whole test: marbles are still to come.</summary>
    private static Attack Pending => new() { ballFrom = 3, ballTo = 3, delay = 1000 };

    [Theory]
    [InlineData("a chain with its pusher at speed 0", 0f, true, false, true)]
    [InlineData("the same while the pause booster runs", 0f, true, true, false)]
    [InlineData("a chain with its pusher rolling", 0.5f, true, false, false)]
    [InlineData("a chain without a pusher, stopped mid-path", 0f, false, false, false)]
    public void TheAuditFlagsAChainThatStandsWithNothingHoldingIt(string _, float speed, bool pusher, bool pause, bool stalled)
    {
        var f = new ChainFixture(speed: 0.5f, waves: Pending);
        f.Chain(6f, speed, pusher ? new[] { R, G, B, P } : new[] { R, G, B });
        if (pause) SphereController.Pause();

        var broken = f.StepAudited(150);

        Assert.Equal(stalled, broken.Any(b => b.Contains(nameof(MarbleChain.Maintainer.FaultKind.Stalled))));
    }

    [Fact]
    public void APartBehindARunThatExplodesUnderTheBackwardBoosterRollsForwardAtItsFormerSpeedAfter()
    {
        var f = new ChainFixture(speed: 0.5f);
        var chain = f.Chain(9f, 0.5f, R, G, G, G, B, Y, P);
        SphereController.Backward();
        Assert.Empty(f.StepAudited(20));

        // The run in the middle goes while the booster drives the chain back: the part behind it
        // then leads itself, and must still be the booster's when the booster ends.
        f.Controller.OnListSpheresChanged(chain[2]);
        Assert.True(chain[4].isHeader);
        var broken = f.StepAudited(240);

        Assert.Empty(broken);
        Assert.All(chain.Skip(4), m => Assert.Equal((1, 0.5f), (m.direction, m.speed)));
    }

    /// <summary>
    /// The backward booster takes a part that stood at a gap back towards the start, and the last
    /// wave's pusher links up behind it there: the booster's end gives that part back its standstill,
    /// but it is a chain its pusher drives now, and it must roll.
    /// </summary>
    [Fact]
    public void AStoodPartAPusherLinksBehindUnderTheBackwardBoosterRollsOnAfterIt()
    {
        var f = new ChainFixture(speed: 0.5f);
        var part = f.Chain(2.2f, 0f, R, G, B);
        SphereController.Backward();
        f.World.StepUntil(() => part[0].isBackwarding, 10);
        var pusher = f.Controller.Spawn(false, P);

        var broken = f.StepAudited(480);

        Assert.Empty(broken);
        Assert.All(part.Append(pusher), m => Assert.Equal((1, 0.5f), (m.direction, m.speed)));
    }

    /// <summary>
    /// A chain rolling back at its own speed with no booster or reversal to send it there (the booster's
    /// hold lost in a merge) brings its tail to the path's start. The last chain, while marbles are still
    /// to come, would keep them out for good, and one its pusher drives would stand with it: they turn
    /// forward. Any other stays against the start, as a head going back at waypoint 0 does.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void AChainRollingBackAgainstThePathsStartTurnsForwardWhenItKeepsTheEntryOrIsDriven(bool pusher, bool toCome, bool turns)
    {
        var f = toCome ? new ChainFixture(speed: 0.5f, waves: Pending) : new ChainFixture(speed: 0.5f);
        var chain = f.Chain(2.0f, 0.5f, pusher ? new[] { R, G, B, P } : new[] { R, G, B });
        foreach (var m in chain) m.direction = -1;

        var broken = f.StepAudited(360);

        Assert.Empty(broken);
        Assert.All(chain, m => Assert.Equal(turns ? 1 : -1, m.direction));
        if (turns) Assert.True(f.ArcOf(chain[0]) > 2.0f);
        else Assert.InRange(f.ArcOf(chain[^1]), 0f, 0.01f);
    }

    [Fact]
    public void AStoppedPartTheBoosterTakesBackOntoAPausedChainRollsWithThatChainAfterBoth()
    {
        var f = new ChainFixture(speed: 0.5f);
        var front = f.Chain(8f, 0f, R, G, B);
        var rear = f.Chain(4f, 0.5f, Y, R, P);
        // The pause holds the chain at its default speed, so the booster takes only the stopped part,
        // which rolls back onto it and from then on moves as it does.
        SphereController.Pause();
        SphereController.Backward();
        f.World.StepUntil(() => rear[0].leader == front[^1], 80);
        Assert.Equal(front[^1], rear[0].leader);

        var broken = f.StepAudited(360);

        Assert.Empty(broken);
        Assert.False(SphereController.isPausing);
        Assert.All(front.Concat(rear), m => Assert.Equal((1, 0.5f), (m.direction, m.speed)));
    }

    [Theory]
    [InlineData(0.5f)]
    // (v + 3.5) − 3.5 − v leaves a crawl of a ten-millionth at this speed, not 0.
    [InlineData(0.223f)]
    public void AMarbleJoiningTheTailOfAChainStillEnteringLeavesItRolling(float speed)
    {
        var f = new ChainFixture(speed: speed, waves: Pending);
        // The wave's last marble is just in: its tail is a spacing and a bit from the start.
        var chain = f.Chain(0.6f + 3 * Sphere.SPACING, speed, R, G, B, Y);
        var behind = chain[^1].position - new Vector3(0.3f, 0, 0);
        var fired = f.Fire(G, behind + new Vector3(0, 1.2f, 0), behind);
        f.World.StepUntil(() => fired.status == Sphere.Status.Moving, 120);
        Assert.Equal(chain[^1], fired.leader);

        float arc = f.ArcOf(chain[0]);
        var broken = f.StepAudited(300);

        Assert.Empty(broken);
        Assert.True(f.ArcOf(chain[0]) > arc + 4 * speed, "the chain stands in the entry, and no more marbles can come in");
    }

    [Fact]
    public void AStoppedChainTheBackwardBoosterTookBackIntoTheEntryRollsOnWhenItEnds()
    {
        var f = new ChainFixture(speed: 0.5f, waves: Pending);
        // The last chain of the path stands (the gap rules stop it there, with room behind it).
        var chain = f.Chain(1.2f + 3 * Sphere.SPACING, 0f, R, G, B, Y);
        SphereController.Backward();
        f.World.StepUntil(() => !GameState.IsBackwarding(), 120);
        Assert.True(f.ArcOf(chain[^1]) < SphereController.ROOM_DISTANCE);

        float arc = f.ArcOf(chain[0]);
        var broken = f.StepAudited(180);

        Assert.Empty(broken);
        Assert.All(chain, m => Assert.Equal(1, m.direction));
        Assert.True(f.ArcOf(chain[0]) > arc + 1f, "the chain stands in the entry, and no more marbles can come in");
    }
}
