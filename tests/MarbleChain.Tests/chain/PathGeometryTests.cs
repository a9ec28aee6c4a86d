/*
 * Checks the geometry under marble movement: smoothing level nodes into waypoints, walking a given
 * arc length from a marble, and measuring distances along the path. Smoothing tests call Paths
 * directly, while the walking and distance tests use a marble placed on the fixture's default
 * path. Walks return null when the path is too short and report the segment they end on through a
 * ref index.
 */
using System.Numerics;
using MarbleChain.Chain;

namespace MarbleChain.Tests.Chain;

public class PathGeometryTests
{
    private static Vector3[] Wavy(int n)
    {
        var nodes = new Vector3[n];
        for (int i = 0; i < n; i++) nodes[i] = new Vector3(i * 0.7f, MathF.Sin(i) * 2, 0);
        return nodes;
    }

    [Fact]
    public void SmoothingGivesFiveTimesNodesPlusTwoEndingOnTheLastNode()
    {
        var nodes = Wavy(10);
        var wp = Paths.GetSmoothPoints(nodes, 5);
        // Ten nodes plus two end control points, times five, give 60 samples.
        Assert.Equal(60, wp.Count);
        Assert.Equal(nodes[^1], wp[^1]);
        // Sampling starts one step after the first node rather than on it, while the last sample
        // lands on the last node.
        Assert.NotEqual(nodes[0], wp[0]);
        Assert.True(Vector3.Distance(nodes[0], wp[0]) < 0.5f);
    }

    [Fact]
    public void ASingleNodeIsAOnePointPathWithNoRoomAhead()
    {
        var wp = Paths.GetSmoothPoints(new[] { new Vector3(1, 2, 0) }, 5);
        Assert.Equal(new[] { new Vector3(1, 2, 0) }, wp);
    }

    [Fact]
    public void AClosedNodeListWrapsItsEndControlPoints()
    {
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 0) };
        var wp = Paths.GetSmoothPoints(nodes, 5);
        // Independent evaluation of the first sample (t = 1/35) with C[0] = C[n-1] = nodes[3].
        var (a, b, c, d) = (nodes[3], nodes[0], nodes[1], nodes[2]);
        // Five nodes give 5 * (5 + 2) = 35 samples over four spans, so the first lies at 4/35,
        // about 0.114, of the first span. The Catmull-Rom formula below needs just the four
        // control points around that span.
        float u = 1f / 35 * 4;
        var expected = 0.5f * ((-a + 3 * b - 3 * c + d) * (u * u * u) + (2 * a - 5 * b + 4 * c - d) * (u * u) + (-a + c) * u + 2 * b);
        Assert.True(Vector3.Distance(expected, wp[0]) < 1e-5f, $"{wp[0]} vs {expected}");
    }

    [Fact]
    public void PlacementWalksTheArcAndMeetsTheRulesAtWaypointsAndEnds()
    {
        var f = new ChainFixture();
        var wp = f.Waypoints;
        var marble = f.Chain(5f, 0, Sphere.Type.Sphere1)[0];
        int marker = marble.pathIndex;
        // The first segment's length stands for later ones too, which relies on the default path
        // being evenly spaced.
        float seg = Vector3.Distance(wp[0], wp[1]);

        // No real index is negative, so a match with marker proves that even a zero-length walk
        // writes the index.
        int idx = -7;
        Assert.Equal(marble.position, marble.GetPosition(marble, 1, 0, ref idx));
        Assert.Equal(marker, idx);

        // Ending exactly on waypoint j walking forward gives wp[j] on segment j - 1.
        float toNext = Vector3.Distance(wp[marker + 1], marble.position);
        var onWaypoint = marble.GetPosition(marble, 1, toNext + seg, ref idx);
        Assert.True(Vector3.Distance(wp[marker + 2], onWaypoint!.Value) < 1e-4f);
        Assert.Equal(marker + 1, idx);

        var behind = marble.GetPosition(marble, -1, 0.52f, ref idx);
        Assert.True(MathF.Abs(Vector3.Distance(behind!.Value, marble.position) - 0.52f) < 1e-4f);
        Assert.True(behind.Value.X < marble.position.X);

        // Walks off either end must leave the index untouched, which 99 makes visible. The last
        // one starts 0.05 after the first waypoint and asks for 0.2 backwards.
        idx = 99;
        Assert.Null(marble.GetPosition(marble, 1, 100f, ref idx));
        Assert.Null(marble.GetPosition(marble, -1, 100f, ref idx));
        Assert.Null(marble.GetPosition(wp[0] + new Vector3(0.05f, 0, 0), 0, -1, 0.2f, ref idx));
        Assert.Equal(99, idx);
    }

    [Fact]
    public void DistanceBetweenNeighboursIsSignedAlongThePath()
    {
        var f = new ChainFixture();
        var chain = f.Chain(5f, 0, Sphere.Type.Sphere1, Sphere.Type.Sphere2);
        // The distance is positive when the second argument lies ahead of the first.
        Assert.Equal(0.52f, chain[0].GetDistance(chain[1], chain[0]), 3);
        if (chain[0].pathIndex == chain[1].pathIndex)
            Assert.Equal(-0.52f, chain[0].GetDistance(chain[0], chain[1]), 3);
        // Measured from the start of the current segment, not from the marble.
        Assert.Equal(ChainFixture.Length - f.Waypoints[chain[0].pathIndex].X, chain[0].GetDistanceToEnd(), 3);
    }
}
