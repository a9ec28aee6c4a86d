using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>Pictures of the play field: discs and bands for the track, shadows, the hole, smoke.</summary>
public static class GroundArt
{
    /// <summary>Picture size over shape size for the disc, band and their soft forms (their margins).</summary>
    public const float DiscScale = 64f / 62f, BandScale = 32f / 30f, SoftScale = 32f / 31f;

    /// <summary>Hard-edged white disc with an anti-aliased rim, for round joins and plain dots.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Disc()
    {
        var c = new ArtCanvas(128, 128, 62f);
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Vector3.One, Cover(Circle(x, y, 1f), px)));
        return c;
    }

    [MethodImpl(Hot)]
    public static ArtCanvas SoftDisc()
    {
        var c = new ArtCanvas(64, 64, 31f);
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.One, MathF.Pow(Smoothstep(1f, 0f, MathF.Sqrt(x * x + y * y)), 1.4f)));
        return c;
    }

    /// <summary>Lengthwise strip, white, with anti-aliased long edges: one stretched quad per line segment.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Band()
    {
        var c = new ArtCanvas(16, 64, 30f);
        c.Paint([MethodImpl(Hot)] (_, y, px) => Premul(Vector3.One, Cover(MathF.Abs(y) - 1f, px)));
        return c;
    }

    [MethodImpl(Hot)]
    public static ArtCanvas SoftBand()
    {
        var c = new ArtCanvas(16, 64, 31f);
        c.Paint([MethodImpl(Hot)] (_, y, _) => Premul(Vector3.One, MathF.Pow(Smoothstep(1f, 0f, MathF.Abs(y)), 1.4f)));
        return c;
    }

    [MethodImpl(Hot)]
    public static ArtCanvas Shadow()
    {
        var c = new ArtCanvas(96, 96, 46f);
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.Zero, 0.55f * MathF.Pow(Smoothstep(1f, 0.1f, MathF.Sqrt(x * x + y * y)), 1.3f)));
        return c;
    }

    /// <summary>Hole half-size over its radius; the outer shadow reaches just past the rim.</summary>
    public const float HoleExtent = 1.04f;

    /// <summary>A pit sunk into the ground: stone rim lit from the top-left, dark throat, lit far wall.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Hole()
    {
        var c = new ArtCanvas(200, 200, 96f);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float halo = 0.45f * Smoothstep(1.02f, 0.80f, r);
            return Premul(Vector3.Zero, halo);
        });
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float cover = Cover(r - 0.90f, px);
            if (cover <= 0) return default;
            // Rim: a rounded stone ring; its normal tilts outwards across the ring.
            float across = Math.Clamp((r - 0.64f) / 0.26f, 0f, 1f) * 2f - 1f;
            var dir = r > 0 ? new Vector2(x / r, y / r) : Vector2.Zero;
            var n = Vector3.Normalize(new Vector3(dir.X * across * 0.9f, dir.Y * across * 0.9f, 1f));
            float light = 0.35f + 0.85f * MathF.Max(0, Vector3.Dot(n, MarbleShading.ToLight));
            float grain = 0.9f + 0.2f * Fbm(x * 9f, y * 9f, 5, 3);
            var stone = Hex(0xB9A98E) * light * grain;
            return Premul(stone, cover);
        });
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float cover = Cover(r - 0.66f, px);
            if (cover <= 0) return default;
            // Throat: black at the bottom of the pit, the far (bottom-right) wall catching the light.
            float depth = Smoothstep(0.66f, 0.05f, r);
            var wallLit = MathF.Max(0, (x * 0.55f + y * 0.83f) / MathF.Max(r, 1e-3f)) * Smoothstep(0.25f, 0.62f, r);
            var wall = Vector3.Lerp(Hex(0x3A2E24), Hex(0x7A6650), wallLit);
            var rgb = Vector3.Lerp(wall, Hex(0x050404), depth);
            // The near (top-left) lip throws a shadow into the pit.
            float shadow = Smoothstep(0.5f, 0.66f, r) * MathF.Max(0, -(x * 0.55f + y * 0.83f) / MathF.Max(r, 1e-3f));
            rgb *= 1 - 0.6f * shadow;
            return Premul(rgb, cover);
        });
        return c;
    }

    /// <summary>A ragged puff of smoke, light grey; a few variants so clouds do not repeat.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Puff(int variant)
    {
        var c = new ArtCanvas(96, 96, 46f);
        c.Paint([MethodImpl(Hot)] (x, y, _) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float n = Fbm(x * 2.2f + variant * 7.1f, y * 2.2f - variant * 3.3f, 40 + variant, 4);
            float body = Smoothstep(1.0f, 0.25f, r + (n - 0.5f) * 0.7f);
            float shade = 0.82f + 0.18f * Smoothstep(0.6f, -0.6f, x * 0.6f + y * 0.8f);
            return Premul(new Vector3(0.93f, 0.93f, 0.95f) * shade, body * (0.75f + 0.25f * n));
        });
        return c;
    }
}
