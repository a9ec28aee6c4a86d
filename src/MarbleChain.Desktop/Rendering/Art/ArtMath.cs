using System.Numerics;
using System.Runtime.CompilerServices;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>Small shading helpers for generated art: distances, coverage, colours, noise.</summary>
public static class ArtMath
{
    /// <summary>
    /// For the code run for every pixel of a picture. Art is painted once, at a start with an empty cache,
    /// while the runtime is still busy starting: left to tiered compilation, it would run its first
    /// (unoptimised) code for the whole of the painting, several times slower than optimised.
    /// </summary>
    public const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    /// <summary>Coverage of a pixel by a shape at signed distance <paramref name="d"/> (negative inside).</summary>
    [MethodImpl(Hot)]
    public static float Cover(float d, float pixel) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

    [MethodImpl(Hot)]
    public static float Smoothstep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(Hot)]
    public static Vector3 Hex(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    [MethodImpl(Hot)]
    public static Vector4 Premul(Vector3 rgb, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        var c = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One) * a;
        return new Vector4(c, a);
    }

    /// <summary>Premultiplied "over".</summary>
    [MethodImpl(Hot)]
    public static Vector4 Over(Vector4 dst, Vector4 src) => src + dst * (1f - src.W);

    [MethodImpl(Hot)]
    public static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    /// <summary>Distance to a segment from (ax, ay) to (bx, by) with round ends of radius r.</summary>
    [MethodImpl(Hot)]
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    [MethodImpl(Hot)]
    public static float RoundBox(float x, float y, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x) - halfW + radius, qy = MathF.Abs(y) - halfH + radius;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Distance to an arc of a circle (radius <paramref name="r"/>, thickness 2·<paramref name="halfThick"/>) between two angles in radians, y down.</summary>
    [MethodImpl(Hot)]
    public static float Arc(float x, float y, float r, float halfThick, float from, float to)
    {
        float a = MathF.Atan2(y, x);
        float span = to - from;
        float rel = a - from;
        while (rel < 0) rel += MathF.Tau;
        while (rel >= MathF.Tau) rel -= MathF.Tau;
        if (rel <= span) return MathF.Abs(MathF.Sqrt(x * x + y * y) - r) - halfThick;
        // Outside the arc's sweep: distance to the nearer round end.
        float d1 = Circle(x - r * MathF.Cos(from), y - r * MathF.Sin(from), halfThick);
        float d2 = Circle(x - r * MathF.Cos(to), y - r * MathF.Sin(to), halfThick);
        return MathF.Min(d1, d2);
    }

    [MethodImpl(Hot)]
    public static Vector3 Hsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }

    [MethodImpl(Hot)]
    public static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    /// <summary>A repeatable number in [0, 1) for a pair of integers and a salt.</summary>
    [MethodImpl(Hot)]
    public static float Hash01(int a, int b, int salt = 0) =>
        (Hash((uint)a * 0x9E3779B1u ^ Hash((uint)b + 0x632BE5ABu) ^ (uint)salt * 0x85EBCA77u) >> 8) / 16777216f;

    /// <summary>Smooth value noise in about [0, 1].</summary>
    [MethodImpl(Hot)]
    public static float Noise(float x, float y, int salt)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a = Hash01(ix, iy, salt), b = Hash01(ix + 1, iy, salt);
        float c = Hash01(ix, iy + 1, salt), d = Hash01(ix + 1, iy + 1, salt);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    [MethodImpl(Hot)]
    public static float Fbm(float x, float y, int salt, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(x, y, salt + i * 17) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
