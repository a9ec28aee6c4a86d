using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Rendering;

public static class MarbleMarks
{
    /// <summary>
    /// Projects a mark for a ball of <paramref name="radius"/> pixels. The camera looks along +z, so the
    /// near hemisphere is the one facing −z; a mark there is drawn where orthographic projection puts it,
    /// squashed towards the rim by how much it faces away, and faded out as it turns over the rim.
    /// Returns false for marks on the far side.
    /// </summary>
    public static bool Project(in SurfaceMark mark, Quaternion rotation, float radius, out ProjectedMark projected)
    {
        var d = Vector3.Transform(mark.Direction, rotation);
        float facing = -d.Z;
        if (facing <= 0.02f)
        {
            projected = default;
            return false;
        }
        // Screen space: x right, y down, z towards the viewer; this is also the lighting frame.
        var n = new Vector3(d.X, -d.Y, facing);
        var offset = new Vector2(n.X, n.Y) * (radius * mark.CosRadius);
        float size = 2f * mark.SinRadius * radius;
        float fade = ArtMath.Smoothstep(0.02f, 0.28f, facing);
        var colour = MarbleShading.Lit(mark.Colour, MarbleShading.Diffuse(n));
        float degrees = MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI);
        projected = new ProjectedMark(offset, size * facing, size, degrees, colour, mark.Opacity * fade);
        return true;
    }

    /// <summary>The marks of every marble look, by variant; coarse marks are half as many, each larger, for small balls.</summary>
    public static SurfaceMark[][] ForAllVariants(bool coarse = false, Palette palette = Palette.Default)
    {
        var all = new SurfaceMark[MarblePalette.VariantCount][];
        for (int v = 0; v < all.Length; v++) all[v] = coarse ? Coarsen(For(v, palette)) : For(v, palette);
        return all;
    }

    /// <summary>Every other bead of a seam, grown to close the gaps; short mark sets stay as they are.</summary>
    private static SurfaceMark[] Coarsen(SurfaceMark[] marks)
    {
        if (marks.Length < 20) return marks;
        var coarse = new SurfaceMark[(marks.Length + 1) / 2];
        for (int i = 0; i < coarse.Length; i++)
        {
            var m = marks[2 * i];
            float r = MathF.Asin(m.SinRadius) * 1.4f;
            coarse[i] = m with { SinRadius = MathF.Sin(r), CosRadius = MathF.Cos(r) };
        }
        return coarse;
    }

    private static SurfaceMark[] For(int variant, Palette palette)
    {
        int colour = MarblePalette.ColourOf(variant);
        if (colour >= 0)
        {
            var albedo = Pm.Rgb(MarblePalette.ColoursOf(palette)[colour]);
            float whiten = variant >= MarblePalette.ChangerFirst ? 0.85f : 0.55f;
            return Seam(54, 0.12f, _ => Vector3.Lerp(albedo, Vector3.One, whiten), 0.9f, Quaternion.Identity);
        }
        return variant switch
        {
            MarblePalette.MultiColour => [
                .. Seam(54, 0.13f, t => ArtMath.Hsv(t, 0.85f, 1f), 0.95f, Quaternion.Identity),
                .. Seam(44, 0.10f, t => ArtMath.Hsv(t + 0.5f, 0.7f, 1f), 0.9f, Quaternion.CreateFromYawPitchRoll(1.1f, 0.9f, 0.4f)),
            ],
            // A riveted band, and a plate at each pole for when the band is edge-on at the rim.
            MarblePalette.Bomb => [
                .. Ring(14, 0.07f, ArtMath.Hex(0x8D93A0), 1f),
                Mark(Vector3.UnitY, 0.2f, ArtMath.Hex(0x5A5F6B), 1f),
                Mark(-Vector3.UnitY, 0.2f, ArtMath.Hex(0x5A5F6B), 1f),
            ],
            MarblePalette.Marked => Seam(54, 0.12f, _ => ArtMath.Hex(0xFFE27A), 0.95f, Quaternion.Identity),
            MarblePalette.Trace => Seam(44, 0.12f, _ => Vector3.One, 0.35f, Quaternion.Identity),
            MarblePalette.Hidden => Octahedron(0.17f, ArtMath.Hex(0x6E737E), 0.8f),
            _ => Seam(54, 0.11f, _ => ArtMath.Hex(0x4A4C5C), 0.9f, Quaternion.Identity),
        };
    }

    /// <summary>
    /// Beads along a closed curve that winds around the ball like a ball's seam. Unlike a flat band, no
    /// single turn maps it onto itself, so every direction of rolling is visible.
    /// </summary>
    private static SurfaceMark[] Seam(int count, float radius, Func<float, Vector3> colour, float opacity, Quaternion orient)
    {
        const float s = 0.28f;
        float wave = 2f * MathF.Sqrt(s * (1 - s));
        var marks = new SurfaceMark[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float a = t * MathF.Tau;
            var p = new Vector3(
                (1 - s) * MathF.Cos(a) + s * MathF.Cos(3 * a),
                wave * MathF.Sin(2 * a),
                (1 - s) * MathF.Sin(a) - s * MathF.Sin(3 * a));
            marks[i] = Mark(Vector3.Transform(Vector3.Normalize(p), orient), radius, colour(t), opacity);
        }
        return marks;
    }

    private static SurfaceMark[] Ring(int count, float radius, Vector3 colour, float opacity)
    {
        var marks = new SurfaceMark[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            marks[i] = Mark(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), radius, colour, opacity);
        }
        return marks;
    }

    private static SurfaceMark[] Octahedron(float radius, Vector3 colour, float opacity) =>
    [
        Mark(Vector3.UnitX, radius, colour, opacity), Mark(-Vector3.UnitX, radius, colour, opacity),
        Mark(Vector3.UnitY, radius, colour, opacity), Mark(-Vector3.UnitY, radius, colour, opacity),
        Mark(Vector3.UnitZ, radius, colour, opacity), Mark(-Vector3.UnitZ, radius, colour, opacity),
    ];

    private static SurfaceMark Mark(Vector3 direction, float radius, Vector3 colour, float opacity) =>
        new(Vector3.Normalize(direction), MathF.Sin(radius), MathF.Cos(radius), colour, opacity);
}
