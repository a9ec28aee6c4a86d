using System.Numerics;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Drops points of a screen-space polyline that lie within a fraction of a pixel of the chord that
/// replaces them. Paths arrive as dense smoothed node lists; drawing every tiny segment would cost
/// many quads per layer for no visible difference.
/// </summary>
public static class PolylineSimplifier
{
    /// <summary>Longest run of points merged into one segment, which keeps the check linear.</summary>
    private const int MaxRun = 48;

    /// <summary>Simplifies <paramref name="points"/>[0..count) in place and returns the new count.</summary>
    public static int Simplify(Vector2[] points, int count, float tolerance)
    {
        if (count <= 2) return count;
        int kept = 1;
        int anchor = 0;
        int i = 1;
        while (i < count)
        {
            // Extend the run from the anchor as far as every skipped point stays near the chord.
            int end = i;
            for (int j = i + 1; j < count && j - anchor <= MaxRun; j++)
            {
                if (!WithinChord(points, anchor, j, tolerance)) break;
                end = j;
            }
            points[kept++] = points[end];
            // Only slots up to the run's end are overwritten, so the points still to be checked are intact.
            anchor = end;
            i = end + 1;
        }
        return kept;
    }

    private static bool WithinChord(Vector2[] p, int a, int b, float tolerance)
    {
        var d = p[b] - p[a];
        float len = d.Length();
        if (len < 1e-4f) return true;
        var n = new Vector2(-d.Y, d.X) / len;
        for (int k = a + 1; k < b; k++)
        {
            var v = p[k] - p[a];
            if (MathF.Abs(Vector2.Dot(v, n)) > tolerance) return false;
            // A point behind the start or past the end is a turn back, not a straight run.
            float t = Vector2.Dot(v, d) / (len * len);
            if (t < -0.01f || t > 1.01f) return false;
        }
        return true;
    }
}
