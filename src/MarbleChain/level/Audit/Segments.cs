using System.Numerics;

namespace MarbleChain.Level.Audit;

/// <summary>Nearest approach of a polyline to a segment in the view plane.</summary>
internal static class Segments
{
    /// <summary>Distance from the track to segment ab (a point when a = b), and the track point where it is reached.</summary>
    public static (float Distance, Vector2 Near) Nearest(IReadOnlyList<Vector3> track, Vector2 a, Vector2 b)
    {
        var best = (float.MaxValue, Vector2.Zero);
        for (int i = 0; i + 1 < track.Count; i++)
        {
            var c = new Vector2(track[i].X, track[i].Y);
            var d = new Vector2(track[i + 1].X, track[i + 1].Y);
            var hit = Between(c, d, a, b);
            if (hit.Item1 < best.Item1) best = hit;
        }
        return best;
    }

    /// <summary>Distance between segments cd and ab, with the nearest point of cd.</summary>
    private static (float, Vector2) Between(Vector2 c, Vector2 d, Vector2 a, Vector2 b)
    {
        var best = (float.MaxValue, c);
        // Sampling one side finely and projecting onto the other is exact enough at waypoint spacing.
        for (int k = 0; k <= 8; k++)
        {
            var p = Vector2.Lerp(c, d, k / 8f);
            float dist = Vector2.Distance(p, OnSegment(p, a, b));
            if (dist < best.Item1) best = (dist, p);
        }
        foreach (var p in new[] { a, b })
        {
            var q = OnSegment(p, c, d);
            float dist = Vector2.Distance(p, q);
            if (dist < best.Item1) best = (dist, q);
        }
        return best;
    }

    private static Vector2 OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) * ab;
    }
}
