/*
 * Checks the spacing rules of LevelGeometry.Check against a plain search written here that
 * compares every pair of segments. Wander makes seeded random tracks, SelfDistance and
 * PairDistance find the true smallest distances, and AssertReported demands a problem line with
 * that distance when it is below LevelGeometry.TrackSpacing and no line otherwise. A second test
 * gives the check a track of about a hundred thousand nodes, too many for the plain search, whose
 * spacing is known from how it is built.
 */
using System.Globalization;
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Shooter;
using MarbleChain.Level.Audit;

namespace MarbleChain.Tests.Level.Audit;

/// <summary>The tree-pruned spacing checks find exactly what comparing every pair of segments finds.</summary>
public sealed class LevelGeometrySearchTests
{
    /// <summary>Random wandering tracks: loose ones that pass, and tight ones that cross or brush themselves.</summary>
    public static TheoryData<int, float> Tracks()
    {
        // Four step lengths with six seeds each make 24 cases. With 150 nodes a step of 0.05 gives
        // a track at most 7.45 long, while steps of 2.5 cross the field again and again.
        var data = new TheoryData<int, float>();
        foreach (float step in new[] { 0.05f, 0.2f, 0.6f, 2.5f })
            for (int seed = 1; seed <= 6; seed++) data.Add(seed, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void SpacingProblemsMatchTheAllPairsSearch(int seed, float step)
    {
        // Both tracks draw from one generator, so their order matters: swapping the two lines
        // would give other tracks for the same seed.
        var random = new Random(seed);
        var a = Wander(random, 150, step, new Vector3(-1, 2, 0));
        var b = Wander(random, 150, step, new Vector3(1, -2, 0));

        var problems = LevelGeometry.Check([a, b], BallShooter.Type.Up, Vector3.Zero);

        AssertReported(problems, "path 0 passes within", SelfDistance(a));
        AssertReported(problems, "path 1 passes within", SelfDistance(b));
        AssertReported(problems, "paths 0 and 1 come within", PairDistance(a, b));
    }

    [Fact]
    public void ATrackOfAHundredThousandNodesIsChecked()
    {
        // A serpentine that fills the field with rows 0.8 apart; then one row is moved to 0.35 from the one below.
        var nodes = new List<Vector3>();
        // Integer division gives 7692 nodes a row, 99,996 in all.
        const int rows = 13, perRow = 100_000 / rows;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < perRow; k++)
            {
                // Dividing by perRow - 1 makes a row reach x = 3 exactly. Odd rows run backwards,
                // so each row starts straight above the end of the one before and the joins are
                // 0.8 long.
                float x = -3f + 6f * k / (perRow - 1);
                nodes.Add(new Vector3(r % 2 == 0 ? x : -x, -5f + 0.8f * r, 0));
            }
        // The row at y = -0.2 passes close to the cannon at the origin. The Up type keeps that
        // from being reported, so that only the spacing of the track counts here.
        Assert.Empty(LevelGeometry.Check([nodes], BallShooter.Type.Up, Vector3.Zero));

        // Row 6 moves down by 0.45, which leaves 0.8 - 0.45 = 0.35 to row 5 and 1.25 to row 7.
        for (int k = 6 * perRow; k < 7 * perRow; k++) nodes[k] -= new Vector3(0, 0.45f, 0);
        // Thousands of segment pairs are now too close, yet the path gets one line, with the
        // smallest distance.
        var problem = Assert.Single(LevelGeometry.Check([nodes], BallShooter.Type.Up, Vector3.Zero));
        Assert.StartsWith("path 0 passes within 0.35 of itself", problem);
    }

    private static List<Vector3> Wander(Random random, int count, float step, Vector3 start)
    {
        var nodes = new List<Vector3> { start };
        float heading = (float)(random.NextDouble() * MathF.Tau);
        for (int i = 1; i < count; i++)
        {
            // The heading turns by at most 0.6 radians a step, to either side, so the track winds
            // instead of jittering.
            heading += (float)(random.NextDouble() - 0.5) * 1.2f;
            var next = nodes[^1] + step * new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0);
            // Clamping keeps the track in the field. At a corner it can put two nodes on the same
            // spot, so the distance code must cope with segments of no length.
            nodes.Add(Vector3.Clamp(next, new Vector3(-3.2f, -5.5f, 0), new Vector3(3.2f, 5.3f, 0)));
        }
        return nodes;
    }

    private static void AssertReported(List<string> problems, string prefix, float distance)
    {
        var line = problems.Find(p => p.StartsWith(prefix, StringComparison.Ordinal));
        // At exactly the allowed spacing no problem is expected.
        if (distance >= LevelGeometry.TrackSpacing)
        {
            Assert.Null(line);
            return;
        }
        Assert.NotNull(line);
        // The distance is the first word after the prefix: " 0.35 of itself" gives 0.35.
        float reported = float.Parse(line[prefix.Length..].TrimStart().Split(' ')[0], CultureInfo.InvariantCulture);
        // Messages round to two decimals, an error of up to 0.005, and the tolerance leaves a
        // little over for float noise.
        Assert.Equal(distance, reported, 0.006f);
    }

    private static float SelfDistance(List<Vector3> t)
    {
        // Length of the track from its start to each node.
        var along = new float[t.Count];
        for (int i = 1; i < t.Count; i++) along[i] = along[i - 1] + Vector3.Distance(t[i - 1], t[i]);
        float best = float.MaxValue;
        // Segments that follow each other closely along the track are near by nature, so a pair
        // counts only when the stretch between the end of the first and the start of the second is
        // at least NeighbourArc. If no pair qualifies the result stays at float.MaxValue, which
        // reads as no problem.
        for (int i = 0; i + 1 < t.Count; i++)
            for (int j = i + 1; j + 1 < t.Count; j++)
                if (along[j] - along[i + 1] >= LevelGeometry.NeighbourArc) best = MathF.Min(best, Distance(t[i], t[i + 1], t[j], t[j + 1]));
        return best;
    }

    private static float PairDistance(List<Vector3> a, List<Vector3> b)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < a.Count; i++)
            for (int j = 0; j + 1 < b.Count; j++) best = MathF.Min(best, Distance(a[i], a[i + 1], b[j], b[j + 1]));
        return best;
    }

    /// <summary>Segment to segment in the plane: zero when they cross, else the nearest endpoint-to-segment distance.</summary>
    private static float Distance(Vector3 a3, Vector3 b3, Vector3 c3, Vector3 d3)
    {
        Vector2 a = new(a3.X, a3.Y), b = new(b3.X, b3.Y), c = new(c3.X, c3.Y), d = new(d3.X, d3.Y);
        // The sign tells on which side of the line from p to q the point r lies; zero means on the
        // line.
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        // Segments cross when each has its ends on opposite sides of the other. For (0,0)-(2,2)
        // and (0,2)-(2,0) the first two values are 4 and -4. Segments that merely touch give a
        // product of zero and go on to the endpoint distances, which are then zero too.
        if (Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0) return 0;
        static float ToSegment(Vector2 p, Vector2 s, Vector2 e)
        {
            var se = e - s;
            // The nearest point is held between the ends of the segment. A segment of almost no
            // length would divide by nearly zero, so its start is taken.
            float t = se.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - s, se) / se.LengthSquared(), 0, 1);
            return Vector2.Distance(p, s + t * se);
        }
        return MathF.Min(MathF.Min(ToSegment(c, a, b), ToSegment(d, a, b)), MathF.Min(ToSegment(a, c, d), ToSegment(b, c, d)));
    }
}
