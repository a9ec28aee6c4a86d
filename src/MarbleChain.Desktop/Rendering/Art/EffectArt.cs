using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>Pieces of the one-shot effects, white so the painter can tint them: a shockwave ring and a glassy shard.</summary>
public static class EffectArt
{
    /// <summary>Ring picture half-size over the ring's radius: room for its soft edge.</summary>
    public const float RingExtent = 1.2f;

    /// <summary>A thin bright ring with a soft glow either side, brighter on its outer edge like a travelling front.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Ring()
    {
        var c = new ArtCanvas(160, 160, 80f / RingExtent);
        c.Paint([MethodImpl(Hot)] (x, y, _) =>
        {
            float d = MathF.Sqrt(x * x + y * y) - 1f;
            float core = Smoothstep(0.07f, 0.0f, MathF.Abs(d + 0.02f));
            float glow = d < 0 ? MathF.Pow(Smoothstep(-0.45f, 0f, d), 2f) * 0.45f : Smoothstep(0.18f, 0f, d) * 0.5f;
            return Premul(Vector3.One, Math.Clamp(core + glow, 0f, 1f));
        });
        return c;
    }

    /// <summary>
    /// A chip of a broken marble, pointing along +x: an irregular sliver lit from the top-left, with a
    /// bright facet edge. Grey-white, so a tint gives it the marble's colour with its shading.
    /// </summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Shard()
    {
        var c = new ArtCanvas(64, 40, 30f);
        // Corners of the sliver, clockwise from the point (units, y down).
        var p = new[] { new Vector2(1f, 0.05f), new Vector2(-0.35f, 0.55f), new Vector2(-0.9f, 0.12f), new Vector2(-0.55f, -0.5f) };
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float d = float.MinValue;
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                var e = Vector2.Normalize(b - a);
                // Outward normal: the corners run clockwise on screen.
                var n = new Vector2(e.Y, -e.X);
                d = MathF.Max(d, Vector2.Dot(new Vector2(x, y) - a, n));
            }
            float cover = Cover(d, px);
            if (cover <= 0) return default;
            // Two facets split along the sliver's spine: the upper one faces the light.
            float spine = y - (0.05f + (x - 1f) * 0.08f);
            float shade = spine < 0 ? 1.0f : 0.62f;
            float edge = Smoothstep(-0.12f, 0f, d) * (spine < 0 ? 0.35f : 0.1f);
            var rgb = new Vector3(shade + edge);
            return Premul(rgb, cover);
        }, supersample: 2);
        return c;
    }
}
