using System.Numerics;
using MarbleChain.Chain;
using static MarbleChain.Chain.Sphere.Type;

namespace MarbleChain.Tests.Chain;

/// <summary>The one motion rule: a follower a given arc length behind its leader, along the path.</summary>
public class ChainSpacingTests
{
    // An L: (0,0) to (1,0), then up to (1,1).
    private static readonly Vector3[] Corner = { Vector3.Zero, new(1, 0, 0), new(1, 1, 0) };
    private static readonly float[] Lengths = { 1, 1 };
    private static readonly Vector3[] Directions = { Vector3.UnitX, Vector3.UnitY };

    [Theory]
    // Leader (x, y) on its segment, distance -> follower (x, y) on its segment, or off the path.
    [InlineData(1, 0.8f, 1, 0.5f, 1, 0.3f, 1)]
    [InlineData(1, 0.3f, 1, 0.5f, 0.8f, 0, 0)]
    // Ending exactly on the corner: it belongs to the segment walked first.
    [InlineData(1, 0.5f, 1, 0.5f, 1, 0, 1)]
    [InlineData(0.75f, 0, 0, 0.5f, 0.25f, 0, 0)]
    // Behind the path's start, and a leader whose segment is not on the path.
    [InlineData(0.3f, 0, 0, 0.5f, float.NaN, float.NaN, -1)]
    [InlineData(1, 0.5f, 3, 0.5f, float.NaN, float.NaN, -1)]
    [InlineData(1, 0.5f, -1, 0.5f, float.NaN, float.NaN, -1)]
    public void AFollowerStandsTheDistanceBehindItsLeaderAcrossSegments(float lx, float ly, int leaderSegment, float distance, float x, float y, int segment)
    {
        bool on = ChainSpacing.PlaceBehind(Corner, Lengths, Directions, new Vector3(lx, ly, 0), leaderSegment, distance, out var at, out int atSegment);

        Assert.Equal(segment >= 0, on);
        if (!on) return;
        Assert.Equal(segment, atSegment);
        Assert.Equal(x, at.X, 5);
        Assert.Equal(y, at.Y, 5);
    }

    [Fact]
    public void EveryFollowerStandsWhereTheRulePutsItWhateverKindOfMarbleItIs()
    {
        // Plain marbles take the chain pass's own way, a pusher its general step: both by the one rule.
        var f = new ChainFixture(nodes: TestLevels.SCurve());
        f.Chain(3f, 0.8f, Sphere1, Sphere2, Sphere3, Sphere4, Sphere.Type.Pusher);
        for (int frame = 0; frame < 90; frame++)
        {
            f.World.Step();
            foreach (var s in f.Controller.spheres)
            {
                if (s.leader is not { } lead) continue;
                Assert.True(s.PlaceBehind(lead.position, lead.pathIndex, Sphere.SPACING, out var at, out int segment));
                Assert.Equal((at, segment), (s.position, s.pathIndex));
            }
        }
    }
}
