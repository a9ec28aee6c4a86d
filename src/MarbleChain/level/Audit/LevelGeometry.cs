using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Level.Audit;

/// <summary>
/// The layout rules a level's smoothed tracks must keep, checked in the view plane (x, y): the tracks stay in
/// the play field between the score header and the booster footer, separate turns of a track and two tracks
/// keep marbles from touching across them, and a rotating cannon stands clear of every track. All lengths are
/// world units. Used by the level check tool and by the tests over the shipped level set.
/// </summary>
public static class LevelGeometry
{
    public const float FieldHalfWidth = 3.3f;
    public const float FieldBottom = -5.6f;
    public const float FieldTop = 5.4f;

    /// <summary>Centre to centre; a marble is 0.52 across and the track 0.62 wide.</summary>
    public const float TrackSpacing = 0.75f;

    public const float CannonClearance = 0.9f;

    /// <summary>
    /// Parts of one track closer than this along the track are the same stretch, not separate turns. A half
    /// turn whose sides are <see cref="TrackSpacing"/> apart is about this long, so any tighter hairpin fails.
    /// </summary>
    public const float NeighbourArc = 1.2f;

    /// <summary>The problems of a level's tracks as placed in the scene; empty when it keeps every rule.</summary>
    public static List<string> Check(Attacks level, Paths paths)
    {
        var tracks = new List<IReadOnlyList<Vector3>>();
        for (int i = 0; i < level.numPaths && i < paths.waypoints.Length; i++) tracks.Add(paths.waypoints[i]);
        return Check(tracks, level.shooterType, level.cannonPosition);
    }

    /// <summary>The problems of these waypoint polylines with the given cannon; empty when they keep every rule.</summary>
    public static List<string> Check(IReadOnlyList<IReadOnlyList<Vector3>> tracks, BallShooter.Type shooterType, Vector3 cannon)
    {
        var problems = new List<string>();
        for (int p = 0; p < tracks.Count; p++)
        {
            var t = tracks[p];
            if (t.Count < 2)
            {
                problems.Add($"path {p} has {t.Count} waypoints; it needs at least 2");
                continue;
            }
            foreach (var w in t)
            {
                if (InField(w)) continue;
                problems.Add($"path {p} leaves the play field at {Show(w)} (keep x within ±{FieldHalfWidth}, y from {FieldBottom} to {FieldTop})");
                break;
            }
            var (d, near) = ClosestToItself(t);
            if (d < TrackSpacing)
                problems.Add($"path {p} passes within {d:0.00} of itself near {Show(near)} (turns need {TrackSpacing} centre to centre)");
        }

        for (int p = 0; p < tracks.Count; p++)
            for (int q = p + 1; q < tracks.Count; q++)
            {
                if (tracks[p].Count < 2 || tracks[q].Count < 2) continue;
                var (d, near) = Closest(tracks[p], tracks[q]);
                if (d < TrackSpacing)
                    problems.Add($"paths {p} and {q} come within {d:0.00} of each other near {Show(near)} (they need {TrackSpacing})");
            }

        if (shooterType == BallShooter.Type.Rotate)
        {
            if (!InField(cannon)) problems.Add($"the cannon at {Show(cannon)} is outside the play field");
            for (int p = 0; p < tracks.Count; p++)
            {
                if (tracks[p].Count < 2) continue;
                var (d, near) = Closest(tracks[p], cannon);
                if (d < CannonClearance)
                    problems.Add($"the cannon at {Show(cannon)} is {d:0.00} from path {p} near {Show(near)} (it needs {CannonClearance})");
            }
        }
        return problems;
    }

    public static float ArcLength(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    private static bool InField(Vector3 w) =>
        MathF.Abs(w.X) <= FieldHalfWidth && w.Y >= FieldBottom && w.Y <= FieldTop;

    /// <summary>Below this a distance shows as 0.00: no closer pair can change the report, so the search stops.</summary>
    private const float Touching = 0.005f;

    /// <summary>
    /// Nearest approach of two segments of one track that are at least <see cref="NeighbourArc"/> apart
    /// along it, exact below <see cref="TrackSpacing"/> (the only distances reported).
    /// </summary>
    private static (float Distance, Vector2 Near) ClosestToItself(IReadOnlyList<Vector3> t)
    {
        var tree = TreeOf(t);
        return SegmentTree.Closest(tree, tree, TrackSpacing, NeighbourArc, Touching);
    }

    /// <summary>Nearest approach of two tracks, exact below <see cref="TrackSpacing"/>.</summary>
    private static (float Distance, Vector2 Near) Closest(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b) =>
        SegmentTree.Closest(TreeOf(a), TreeOf(b), TrackSpacing, 0, Touching);

    private static SegmentTree TreeOf(IReadOnlyList<Vector3> t)
    {
        var along = new float[t.Count];
        for (int i = 1; i < t.Count; i++) along[i] = along[i - 1] + Vector3.Distance(t[i - 1], t[i]);
        return new SegmentTree(Flatten(t), along);
    }

    private static Vector2[] Flatten(IReadOnlyList<Vector3> t)
    {
        var flat = new Vector2[t.Count];
        for (int i = 0; i < t.Count; i++) flat[i] = Flat(t[i]);
        return flat;
    }

    private static (float Distance, Vector2 Near) Closest(IReadOnlyList<Vector3> a, Vector3 point)
    {
        var p = Flat(point);
        var best = (float.MaxValue, Vector2.Zero);
        for (int i = 0; i + 1 < a.Count; i++)
        {
            var q = NearestOnSegment(p, Flat(a[i]), Flat(a[i + 1]));
            float d = Vector2.Distance(p, q);
            if (d < best.Item1) best = (d, q);
        }
        return best;
    }

    /// <summary>Distance between segments ab and cd, and a point of ab where it is reached.</summary>
    internal static (float Distance, Vector2 Near) SegmentToSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d)) return (0, a);
        var qc = NearestOnSegment(c, a, b);
        var qd = NearestOnSegment(d, a, b);
        var best = Nearer((Vector2.Distance(c, qc), qc), (Vector2.Distance(d, qd), qd));
        best = Nearer(best, (Vector2.Distance(a, NearestOnSegment(a, c, d)), a));
        return Nearer(best, (Vector2.Distance(b, NearestOnSegment(b, c, d)), b));
    }

    private static (float, Vector2) Nearer((float, Vector2) x, (float, Vector2) y) => y.Item1 < x.Item1 ? y : x;

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c);
        float d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector2 NearestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return a + t * ab;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static string Show(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00})";

    private static string Show(Vector2 v) => $"({v.X:0.00}, {v.Y:0.00})";
}
