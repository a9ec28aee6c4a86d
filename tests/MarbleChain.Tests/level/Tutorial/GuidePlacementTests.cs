/*
 * Checks GuidePlacement.Clearance, the distance from a box to the nearest sample point of the
 * tracks, against a slow reference. EveryPoint is that reference, Tracks builds the lines, and
 * fixed seeds repeat the same 3000 boxes in each run. Results are compared exactly, so a change to
 * the sampling or arithmetic on one side needs the same change on the other.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Tutorial;

namespace MarbleChain.Tests.Level.Tutorial;

public class GuidePlacementTests
{
    /// <summary>The plain definition: every sample point along every segment, nothing skipped.</summary>
    private static float EveryPoint(Vector2 centre, Vector2 half, Paths paths)
    {
        float least = float.MaxValue;
        foreach (var line in paths.waypoints)
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var a = new Vector2(line[i].X, line[i].Y);
                var b = new Vector2(line[i + 1].X, line[i + 1].Y);
                // Samples lie at most 0.1 apart: a segment of 0.25 gets 3 steps and 4 points. A
                // repeated point has length 0, and the minimum of 1 keeps the division below from
                // being by zero.
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector2.Lerp(a, b, k / (float)steps);
                    // Distance from a point to a box: with half sizes (1, 0.5), an offset of (1.3,
                    // 0.9) leaves (0.3, 0.4), so 0.5. Inside the box both parts clamp to 0.
                    least = MathF.Min(least, Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero).Length());
                }
            }
        return least;
    }

    /// <summary>A spiral and a zigzag of uneven steps, with a repeated point: the kinds of line a level has.</summary>
    private static Paths Tracks()
    {
        var random = new Random(5);
        var paths = new Paths();
        for (int i = 0; i < 300; i++)
        {
            float t = i * 0.06f;
            paths.waypoints[0].Add(new Vector3(MathF.Cos(t) * (3.2f - t * 0.15f), MathF.Sin(t) * (5.5f - t * 0.25f), 0));
        }
        paths.waypoints[0].Add(paths.waypoints[0][^1]);
        float x = -3.5f;
        for (int i = 0; i < 60; i++)
        {
            x += (float)random.NextDouble() * 0.4f;
            paths.waypoints[1].Add(new Vector3(x, (i % 2 == 0 ? -1 : 1) * (float)random.NextDouble() * 2 - 4, 0));
        }
        return paths;
    }

    [Fact]
    public void TheClearanceIsExactlyTheNearestSamplePointAndStopsOnlyBelowTheGivenDistance()
    {
        var paths = Tracks();
        var random = new Random(9);
        for (int i = 0; i < 3000; i++)
        {
            var centre = new Vector2((float)random.NextDouble() * 9 - 4.5f, (float)random.NextDouble() * 14 - 7);
            var half = new Vector2((float)random.NextDouble() * 2 + 0.05f, (float)random.NextDouble() * 0.4f + 0.05f);
            float exact = EveryPoint(centre, half, paths);
            Assert.Equal(exact, GuidePlacement.Clearance(centre, half, paths));

            float giveUpAt = (float)random.NextDouble() * 0.8f;
            float early = GuidePlacement.Clearance(centre, half, paths, giveUpAt);
            // At or below giveUpAt the search may stop at the first point that is near enough, so
            // the result is only bound by that limit. Above it, nothing may be cut short.
            if (exact <= giveUpAt) Assert.True(early <= giveUpAt, $"{early} at {centre}, {half} is above {giveUpAt}");
            else Assert.Equal(exact, early);
        }
    }

    [Fact]
    public void NoTrackLeavesEveryPlaceClear()
    {
        var paths = new Paths();
        paths.waypoints[0].Add(Vector3.One); // a single point is no segment
        // MaxValue means no track was found, and it passes any minimum distance a caller compares
        // it with.
        Assert.Equal(float.MaxValue, GuidePlacement.Clearance(Vector2.Zero, Vector2.One, paths));
    }
}
