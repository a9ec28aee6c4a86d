using System.Numerics;

namespace MarbleChain.Level.Audit;

/// <summary>An interface control that hides the field under it, as a box in world units (the view plane).</summary>
public readonly record struct ScreenControl(string Name, Vector2 Min, Vector2 Max)
{
    /// <summary>The part of the box within ±<paramref name="halfWidth"/>, ±<paramref name="halfHeight"/>; null when none is.</summary>
    public ScreenControl? Within(float halfWidth, float halfHeight)
    {
        var min = Vector2.Max(Min, new Vector2(-halfWidth, -halfHeight));
        var max = Vector2.Min(Max, new Vector2(halfWidth, halfHeight));
        return min.X < max.X && min.Y < max.Y ? this with { Min = min, Max = max } : null;
    }

    /// <summary>Distance from segment ab to the box: 0 where the segment enters it.</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        if (Contains(a) || Contains(b) || Crosses(a, b)) return 0;
        float best = MathF.Min(DistanceTo(a), DistanceTo(b));
        foreach (var corner in new[] { Min, Max, new Vector2(Min.X, Max.Y), new Vector2(Max.X, Min.Y) })
            best = MathF.Min(best, Vector2.Distance(corner, Nearest(corner, a, b)));
        return best;
    }

    /// <summary>Distance from a point to the box: 0 inside.</summary>
    public float DistanceTo(Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, Min, Max));

    private bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Whether the segment passes through the box (clipped against each slab in turn).</summary>
    private bool Crosses(Vector2 a, Vector2 b)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, dp = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? Min.X : Min.Y, hi = axis == 0 ? Max.X : Max.Y;
            if (MathF.Abs(dp) < 1e-9f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            float u = (lo - p) / dp, v = (hi - p) / dp;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static Vector2 Nearest(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) * ab;
    }
}
