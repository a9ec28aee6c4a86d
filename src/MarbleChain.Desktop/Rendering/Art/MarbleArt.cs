using System.Numerics;
using System.Runtime.CompilerServices;
using MarbleChain.UI.Options;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The marble pictures that do not turn with the ball: the lit sphere of each look, the gloss laid
/// over everything, and the fixed decorations (bomb fuse, "?" of the hidden marble, paint swirl).
/// The marks that roll are drawn per frame by the marble painter.
/// </summary>
public static class MarbleArt
{
    /// <summary>Sphere radius in pixels in the baked pictures.</summary>
    public const int Radius = 64;

    /// <summary>Picture half-size over sphere radius: a margin for the anti-aliased edge.</summary>
    public const float Extent = 68f / 64f;

    /// <summary>Bomb decoration half-size over sphere radius: its fuse reaches out of the ball.</summary>
    public const float BombExtent = 1.5f;

    /// <summary>Where the bomb's fuse ends, in sphere radii from the centre (y down).</summary>
    public static readonly Vector2 FuseTip = new(0.98f, -1.16f);

    [MethodImpl(Hot)]
    private static int Size(float extent) => (int)MathF.Round(2 * Radius * extent);

    [MethodImpl(Hot)]
    public static ArtCanvas Base(int variant, Palette palette = Palette.Default)
    {
        var c = new ArtCanvas(Size(Extent), Size(Extent), Radius);
        int colour = MarblePalette.ColourOf(variant);
        if (colour >= 0)
        {
            var albedo = Rgb(MarblePalette.ColoursOf(palette)[colour]);
            c.Paint(Sphere([MethodImpl(Hot)] (_, _, _) => albedo));
            return c;
        }
        switch (variant)
        {
            case MarblePalette.MultiColour:
                // Pearl with a faint sheen of every hue; the rolling bands carry the strong colours.
                c.Paint(Sphere([MethodImpl(Hot)] (x, y, n) => Vector3.Lerp(new Vector3(0.93f, 0.93f, 0.95f), Hsv(MathF.Atan2(y, x) / MathF.Tau + n.Z * 0.3f, 0.9f, 1f), 0.28f)));
                break;
            case MarblePalette.Bomb:
                c.Paint(Sphere([MethodImpl(Hot)] (_, _, _) => Hex(0x34363F)));
                break;
            case MarblePalette.Marked:
                c.Paint(Sphere([MethodImpl(Hot)] (_, _, n) => Vector3.Lerp(Hex(0xFF5A1E), Hex(0xFFC24A), MathF.Pow(n.Z, 3) * 0.8f), glow: 0.45f));
                break;
            case MarblePalette.Trace:
                c.Paint(Sphere([MethodImpl(Hot)] (_, _, _) => Hex(0xDDE6F5), alpha: 0.42f, glow: 0.3f));
                break;
            case MarblePalette.Hidden:
                c.Paint(Sphere([MethodImpl(Hot)] (_, _, n) => Vector3.Lerp(Hex(0x8E939E), Hex(0xD7DBE3), n.Z * n.Z)));
                break;
            default:
                c.Paint(Sphere([MethodImpl(Hot)] (_, _, _) => Hex(0x1C1C22)));
                break;
        }
        return c;
    }

    [MethodImpl(Hot)]
    private static Vector3 Rgb(MarbleChain.Platform.Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private delegate Vector3 Albedo(float x, float y, Vector3 normal);

    private static ArtCanvas.Shader Sphere(Albedo albedo, float alpha = 1f, float glow = 0f) => (x, y, px) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float cover = Cover(r - 1f, px);
        if (cover <= 0) return default;
        var n = MarbleShading.Normal(x, y);
        var a = albedo(x, y, n);
        float d = MarbleShading.Diffuse(n);
        var rgb = MarbleShading.Lit(a, d);
        if (glow > 0) rgb = Vector3.Lerp(rgb, a, glow);
        return Premul(rgb, cover * alpha);
    };

    /// <summary>Specular spot, soft sheen, bottom-right rim light and a dark edge that keeps the ball apart from like-coloured ground.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Gloss()
    {
        var c = new ArtCanvas(Size(Extent), Size(Extent), Radius);
        c.Paint(GlossAt);
        return c;
    }

    private static readonly Vector3 HalfToLight = Vector3.Normalize(MarbleShading.ToLight + Vector3.UnitZ);

    /// <summary>The gloss over a unit sphere at a point of its picture (premultiplied; mostly added light): also laid over the icon's marbles.</summary>
    [MethodImpl(Hot)]
    public static Vector4 GlossAt(float x, float y, float px)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float cover = Cover(r - 1f, px);
        if (cover <= 0) return default;
        var n = MarbleShading.Normal(x, y);
        float nh = MathF.Max(0, Vector3.Dot(n, HalfToLight));
        float spot = Smoothstep(0.978f, 0.992f, nh) * 0.6f + MathF.Pow(nh, 60) * 0.55f;
        float sheen = MathF.Pow(nh, 8) * 0.26f;
        float rimDir = r > 0 ? MathF.Max(0, (x * 0.55f + y * 0.83f) / r) : 0;
        float rim = Smoothstep(0.80f, 0.97f, r) * rimDir * rimDir * 0.30f;
        float edge = Smoothstep(0.88f, 1.0f, r) * 0.30f;
        float white = Math.Clamp(spot + sheen + rim, 0f, 1f);
        // Mostly additive light (alpha below colour) over a darkening edge.
        float a = Math.Clamp(edge * (1 - white) + white * 0.6f, 0f, 1f);
        return new Vector4(white, white, white, a) * cover;
    }

    /// <summary>The lit colour of a unit sphere of <paramref name="albedo"/> at a point of its picture (premultiplied), without the gloss.</summary>
    [MethodImpl(Hot)]
    public static Vector4 LitSphereAt(float x, float y, float px, Vector3 albedo)
    {
        float cover = Cover(MathF.Sqrt(x * x + y * y) - 1f, px);
        if (cover <= 0) return default;
        var n = MarbleShading.Normal(x, y);
        return Premul(MarbleShading.Lit(albedo, MarbleShading.Diffuse(n)), cover);
    }

    /// <summary>White paint swirl for the colour-changing marbles, turned over time by the painter.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Swirl()
    {
        var c = new ArtCanvas(Size(Extent), Size(Extent), Radius);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float band = MathF.Min(r - 0.40f, 0.86f - r);
            float ring = Cover(-band, px * 1.5f);
            if (ring <= 0) return default;
            float a = MathF.Atan2(y, x) / MathF.Tau * 3f + r * 1.6f;
            float s = a - MathF.Floor(a);
            // Three arms, each fading out along its tail like a brush stroke.
            float stripe = Smoothstep(0.0f, 0.06f, s) * (1 - Smoothstep(0.30f, 0.42f, s));
            float tail = 0.55f + 0.45f * (1 - s / 0.42f);
            return Premul(new Vector3(1f, 0.98f, 0.95f), ring * stripe * tail * 0.9f);
        }, supersample: 2);
        return c;
    }

    /// <summary>The hidden marble's "?", dark with a light bevel so it reads on the silver ball.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Question()
    {
        var c = new ArtCanvas(Size(Extent), Size(Extent), Radius);
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Vector3.One, Cover(QuestionMark(x, y - 0.035f), px) * 0.55f), supersample: 2);
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Hex(0x2E323B), Cover(QuestionMark(x, y), px)), supersample: 2);
        return c;
    }

    [MethodImpl(Hot)]
    private static float QuestionMark(float x, float y)
    {
        const float cy = -0.17f, r = 0.25f, t = 0.085f;
        float hook = Arc(x, y - cy, r, t, MathF.PI * 0.92f, MathF.PI * 2.45f);
        float stem = Capsule(x, y, 0.035f, cy + r * 0.98f, 0.0f, 0.20f, t);
        float dot = Circle(x, y - 0.42f, t * 1.15f);
        return MathF.Min(MathF.Min(hook, stem), dot);
    }

    /// <summary>Metal cap and cord fuse on the bomb's top-right, drawn upright whatever the ball's spin.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas BombCap()
    {
        var c = new ArtCanvas(Size(BombExtent), Size(BombExtent), Radius);
        // Fuse: a quadratic curve from the cap out to the tip.
        var p0 = new Vector2(0.60f, -0.66f);
        var p1 = new Vector2(0.72f, -1.08f);
        var p2 = FuseTip;
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float best = float.MaxValue, along = 0;
            var prev = p0;
            for (int i = 1; i <= 12; i++)
            {
                float t = i / 12f;
                var p = (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;
                float d = Capsule(x, y, prev.X, prev.Y, p.X, p.Y, 0.055f);
                if (d < best) { best = d; along = t; }
                prev = p;
            }
            float twist = 0.75f + 0.25f * MathF.Sin(along * 40f);
            var cord = Vector3.Lerp(Hex(0x8A6A3E), Hex(0xD9B47A), twist);
            return Premul(cord, Cover(best, px));
        }, supersample: 2);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            // Cap: a short cylinder standing out of the surface along the radius at 45 degrees.
            float u = (x - 0.52f) * 0.7071f - (y + 0.56f) * 0.7071f;
            float v = (x - 0.52f) * 0.7071f + (y + 0.56f) * 0.7071f;
            float d = RoundBox(u, v, 0.13f, 0.19f, 0.05f);
            float shade = 0.55f + 0.45f * Smoothstep(0.19f, -0.19f, v + u * 0.3f);
            return Premul(Hex(0xB8BEC8) * shade, Cover(d, px));
        }, supersample: 2);
        return c;
    }

    /// <summary>Soft round mark, white; tinted and squashed by the painter.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Dot()
    {
        var c = new ArtCanvas(32, 32, 15f);
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.One, Smoothstep(1.0f, 0.45f, MathF.Sqrt(x * x + y * y))));
        return c;
    }

    /// <summary>Radial glow, white; drawn with zero alpha it adds light.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Glow()
    {
        var c = new ArtCanvas(96, 96, 47f);
        c.Paint([MethodImpl(Hot)] (x, y, _) =>
        {
            float r = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
            float a = MathF.Pow(1 - r, 2.2f);
            return Premul(Vector3.One, a);
        });
        return c;
    }
}
