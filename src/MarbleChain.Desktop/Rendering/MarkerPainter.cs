using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The bonus marker flying to the score: a spinning gold star in a halo of light.</summary>
public static class MarkerPainter
{
    public static void Draw(Vector2 centre, float across, float time, int seed)
    {
        float r = across * 0.5f;
        float pulse = 0.5f + 0.5f * MathF.Sin(time * 12 + seed);
        Raylib.DrawCircleV(centre, r * (1.1f + 0.15f * pulse), Pm.Additive(new Vector3(1f, 0.8f, 0.3f), 0.22f));
        Raylib.DrawCircleV(centre, r * 0.7f, Pm.Additive(new Vector3(1f, 0.9f, 0.5f), 0.3f));
        UiMapArt.Star(centre, r * 0.75f, new Rgba(255, 214, 60));
        // Two sparkles that swap places as it flies.
        for (int i = 0; i < 2; i++)
        {
            float a = time * 7 + seed + i * MathF.PI;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.95f;
            Raylib.DrawCircleV(p, r * 0.12f, Pm.Additive(Vector3.One, 0.9f));
        }
    }
}
