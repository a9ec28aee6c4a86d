using System.Numerics;
using MarbleChain.Chain;

namespace MarbleChain.Tests.Chain;

/// <summary>
/// Chains stay on their path and in order whatever the boosters do to them: each case here once
/// carried marbles off the curve, through each other, or left a play state standing for good.
/// </summary>
public class ChainOrderTests
{
    private const Sphere.Type R = Sphere.Type.Sphere1, G = Sphere.Type.Sphere2, B = Sphere.Type.Sphere3, Y = Sphere.Type.Sphere4;

    /// <summary>A half circle of radius 4: every segment turns, so a step off the curve shows at once.</summary>
    private static Vector3[] Arch()
    {
        var nodes = new Vector3[25];
        for (int i = 0; i < nodes.Length; i++)
        {
            float a = MathF.PI * i / (nodes.Length - 1);
            nodes[i] = new Vector3(-4 * MathF.Cos(a), 4 * MathF.Sin(a) - 6, 0);
        }
        return nodes;
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(7f, 1)]
    [InlineData(0.5f, -1)]
    [InlineData(7f, -1)]
    [InlineData(-3.4f, 1)]
    public void AChainOnACurveStaysOnItWhateverItsSpeedAndDirection(float speed, int direction)
    {
        var f = new ChainFixture(nodes: Arch());
        var chain = f.Chain(4f, 0, R, G, B, Y, R);
        foreach (var m in chain)
        {
            m.direction = direction;
            m.SetSpeedAtOnce(speed);
        }
        Assert.Empty(f.StepAudited(600));
        // A speed below zero stands; going back, the tail stops at the path's start.
        Assert.All(chain, m => Assert.True(m.speed >= 0));
        if (direction == -1) Assert.InRange(f.ArcOf(chain[^1]), 0f, 0.01f);
    }

    [Fact]
    public void AMarbleJoiningWhileTheBackwardBoosterRunsOpensItsGapAndTheChainRollsForwardAfter()
    {
        var f = new ChainFixture(speed: 0.5f);
        var chain = f.Chain(9f, 0.5f, R, G, B, Y, R, G, Sphere.Type.Pusher);
        // Shoot, then press the booster: the marble arrives at a chain rolling back.
        var fired = f.Fire(Y, chain[2].position + new Vector3(-0.26f, 1.2f, 0), chain[2].position + new Vector3(-0.26f, 0, 0));
        SphereController.Backward();
        Assert.Empty(f.StepAudited(10));
        Assert.Equal(Sphere.Status.Joining, fired.status);
        Assert.Equal(-1, chain[3].direction);

        Assert.Empty(f.StepAudited(240));
        Assert.Equal(Sphere.Status.Moving, fired.status);
        Assert.True(GameState.IsNormal());
        Assert.Equal(new[] { chain[0], chain[1], chain[2], fired, chain[3], chain[4], chain[5], chain[6] }, f.Controller.spheres);
        Assert.All(f.Controller.spheres, m => Assert.Equal((1, 0.5f), (m.direction, m.speed)));
    }

    [Fact]
    public void TheBackwardBoosterNearThePathStartStopsTheTailThereAndLetsGoOnTime()
    {
        var f = new ChainFixture(speed: 0.5f);
        // The tail is a fifth of a spacing from the start: the booster would take it 3 units back.
        var chain = f.Chain(0.1f + 5 * Sphere.SPACING, 0.5f, R, G, B, Y, R, Sphere.Type.Pusher);
        SphereController.Backward();

        Assert.Empty(f.StepAudited(60));
        Assert.InRange(f.ArcOf(chain[^1]), 0f, 0.01f);
        Assert.Empty(f.StepAudited(30));
        Assert.False(GameState.IsBackwarding());
        Assert.True(GameState.IsNormal());
        float arc = f.ArcOf(chain[0]);
        Assert.Empty(f.StepAudited(60));
        Assert.All(chain, m => Assert.Equal(1, m.direction));
        Assert.True(f.ArcOf(chain[0]) > arc + 0.4f);
    }

    [Fact]
    public void APartTheBoosterTurnedRoundRollsForwardAgainWhenItsHeadWasRemovedMeanwhile()
    {
        var f = new ChainFixture(speed: 0.5f);
        var chain = f.Chain(8f, 0.5f, R, G, B, Y, Sphere.Type.Pusher);
        SphereController.Backward();
        Assert.Empty(f.StepAudited(20));
        Assert.Equal(-1, chain[1].direction);

        // The head goes (into a pickup's blast, say) while the booster still runs.
        chain[0].Explode();
        Assert.Empty(f.StepAudited(120));
        Assert.True(chain[1].isHeader);
        Assert.All(chain.Skip(1), m => Assert.Equal((1, 0.5f), (m.direction, m.speed)));
    }

    [Fact]
    public void AReversalUnderTheBackwardBoosterNearThePathStartEndsAtTheMeeting()
    {
        var f = new ChainFixture(speed: 0.5f);
        var front = f.Chain(4f, 0, B, Y, R);
        var rear = f.Chain(0.2f + 2 * Sphere.SPACING, 0.5f, R, G, B);
        // The ends of the gap match: the chain in front rolls back to meet the one behind.
        f.Controller.ArrangeSpheres(false);
        Assert.True(GameState.IsReversing());
        SphereController.Backward();

        Assert.Empty(f.StepAudited(600));
        Assert.True(GameState.IsNormal());
        Assert.Equal(front[^1], rear[0].leader);
        Assert.All(f.Controller.spheres, m => Assert.Equal(1, m.direction));
    }
}
