using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Chain;

/// <summary>
/// The level's path holder: turns each path's control nodes into its smoothed waypoint polyline once,
/// when it wakes. A level has at most two paths.
/// </summary>
public sealed class Paths : Component
{
    public const int Smooth = 5;

    /// <summary>The holder woken last; every new holder replaces it.</summary>
    public static Paths instance = null!;

    /// <summary>Control nodes per path, in world units relative to the holder; set by the path template.</summary>
    public List<List<Vector3>> nodes = new();

    /// <summary>The smoothed polylines of path 0 and path 1, in world units; a slot stays empty with one path.</summary>
    public readonly List<Vector3>[] waypoints = { new(), new() };

    /// <summary>
    /// Length of segment [i, i+1] of each path and its direction (zero for a segment shorter than
    /// 1e-5). The polylines never change once made, so the walks read these instead of taking a
    /// square root per segment per marble per frame.
    /// </summary>
    public readonly float[][] segmentLengths = { Array.Empty<float>(), Array.Empty<float>() };
    public readonly Vector3[][] segmentDirections = { Array.Empty<Vector3>(), Array.Empty<Vector3>() };

    /// <summary>
    /// The axis a marble rolls about on each segment going towards the hole (<see cref="RollAxis"/> of the
    /// segment); going back, the same axis reversed. Kept so that no marble works it out every frame.
    /// </summary>
    public readonly Vector3[][] segmentRollAxes = { Array.Empty<Vector3>(), Array.Empty<Vector3>() };

    /// <summary>Arc length from waypoint 0 to waypoint i of each path: where a marble is, as one number.</summary>
    public readonly float[][] arcAt = { Array.Empty<float>(), Array.Empty<float>() };

    protected internal override void Awake()
    {
        instance = this;
        if (nodes.Count > waypoints.Length)
            throw new InvalidOperationException($"A level has at most {waypoints.Length} paths, not {nodes.Count}.");
        var origin = Transform.Position;
        for (int i = 0; i < nodes.Count; i++)
        {
            var world = new List<Vector3>(nodes[i].Count);
            foreach (var n in nodes[i]) world.Add(n + origin);
            waypoints[i] = GetSmoothPoints(world, Smooth);
            MeasureSegments(i);
        }
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }

    private void MeasureSegments(int path)
    {
        var wp = waypoints[path];
        int n = Math.Max(wp.Count - 1, 0);
        var lengths = new float[n];
        var directions = new Vector3[n];
        var axes = new Vector3[n];
        var arcs = new float[wp.Count];
        for (int i = 0; i < n; i++)
        {
            var d = wp[i + 1] - wp[i];
            lengths[i] = Vector3.Distance(wp[i + 1], wp[i]);
            directions[i] = d.Length() <= 1e-5f ? Vector3.Zero : d / d.Length();
            axes[i] = RollAxis(d);
            arcs[i + 1] = arcs[i] + lengths[i];
        }
        segmentRollAxes[path] = axes;
        segmentLengths[path] = lengths;
        segmentDirections[path] = directions;
        arcAt[path] = arcs;
    }

    /// <summary>The unit axis perpendicular to <paramref name="velocity"/> in the view plane (zero for no velocity).</summary>
    public static Vector3 RollAxis(Vector3 velocity)
    {
        var v = new Vector3(-velocity.Y, velocity.X, 0);
        float len = v.Length();
        return len <= 1e-12f ? Vector3.Zero : v / len;
    }

    /// <summary>
    /// Uniform Catmull–Rom through the nodes, sampled (n + 2) × smooth times from t = 1/N to 1. The last
    /// waypoint is the last node; the first lies just past the first node. A closed list (first node equal
    /// to the last) wraps its end control points around.
    /// </summary>
    public static List<Vector3> GetSmoothPoints(IReadOnlyList<Vector3> points, int smooth)
    {
        int n = points.Count;
        if (n == 0) return new List<Vector3>();
        if (n == 1) return new List<Vector3> { points[0] };

        var c = new Vector3[n + 2];
        for (int i = 0; i < n; i++) c[i + 1] = points[i];
        c[0] = points[0] + (points[0] - points[1]);
        c[n + 1] = points[n - 1] + (points[n - 1] - points[n - 2]);
        if (Vector3.DistanceSquared(points[0], points[n - 1]) < 1e-10f)
        {
            c[0] = c[n - 1];
            c[n + 1] = c[2];
        }

        int total = (n + 2) * smooth;
        var result = new List<Vector3>(total);
        int sections = n - 1;
        for (int k = 1; k <= total; k++)
        {
            float t = k / (float)total;
            int s = Math.Min((int)MathF.Floor(t * sections), sections - 1);
            float u = t * sections - s;
            result.Add(CatmullRom(c[s], c[s + 1], c[s + 2], c[s + 3], u));
        }
        return result;
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u)
    {
        // At the very end the spline is exactly the last node; the polynomial would leave float noise.
        if (u == 1f) return c;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * ((-a + 3 * b - 3 * c + d) * u3 + (2 * a - 5 * b + 4 * c - d) * u2 + (-a + c) * u + 2 * b);
    }
}
