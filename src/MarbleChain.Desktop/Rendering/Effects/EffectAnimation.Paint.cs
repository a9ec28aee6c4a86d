using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Rendering.Effects;

public static partial class EffectAnimation
{
    private const int Drops = 8;
    private const int Glints = 7;

    /// <summary>Seconds of the splash at the start; the shimmer takes the rest of the life.</summary>
    private const float SplashSeconds = 0.4f;

    /// <summary>
    /// The paint colour: the colour-changing looks (11–15) give their own; any other variant paints in
    /// every colour, each drop and glint its own hue.
    /// </summary>
    public static Vector3 PaintColour(int variant, float hue, Palette palette = Palette.Default)
    {
        if (variant >= MarblePalette.ChangerFirst) return BurstColour(variant, palette);
        return ArtMath.Hsv(hue, 0.7f, 1f);
    }

    /// <summary>A splash of drops, then a slow shimmer ring with glints going round it, fading over the whole life.</summary>
    private static void Paint(ref ParticleList list, float t, float age, float life, int variant, int seed, Palette palette)
    {
        float splash = Math.Clamp(age / MathF.Min(SplashSeconds, life * 0.5f), 0f, 1f);
        if (splash < 1f)
        {
            float fling = EaseOut(splash);
            list.Ring(0.22f + 0.26f * fling, Vector3.One, 0.8f * (1f - splash) * (1f - splash), covers: 0.5f);
            for (int k = 0; k < Drops; k++)
            {
                float angle = (k + 0.5f * Random(seed, k, 21)) * MathF.Tau / Drops;
                var at = Direction(angle) * (0.2f + 0.28f * fling * (0.8f + 0.2f * Random(seed, k, 22)));
                float size = 0.13f * (1f - 0.6f * splash);
                list.Round(ParticlePicture.Dot, at, size, 0, PaintColour(variant, k / (float)Drops, palette), FadeOut(splash, 0.4f, 1f));
            }
        }

        // The shimmer breathes slowly while it fades out over the whole life.
        float shimmer = FadeIn(age, 0.25f) * (1f - t) * (1f - t);
        float breathe = 0.5f + 0.5f * MathF.Sin(age * MathF.Tau * 0.9f);
        float radius = 0.37f + 0.025f * breathe;
        var ringColour = Vector3.Lerp(PaintColour(variant, age * 0.2f, palette), Vector3.One, 0.3f);
        list.Round(ParticlePicture.Glow, Vector2.Zero, 1.0f, 0, ringColour, shimmer * 0.3f, covers: 0.15f);
        list.Ring(radius, ringColour, shimmer * (0.45f + 0.25f * breathe), covers: 0.6f);
        for (int k = 0; k < Glints; k++)
        {
            float angle = k * MathF.Tau / Glints + age * 1.6f + Random(seed, 0, 23) * MathF.Tau;
            float twinkle = 0.55f + 0.45f * MathF.Sin(age * 7f + k * 2.1f);
            var glint = Vector3.Lerp(PaintColour(variant, k / (float)Glints + age * 0.2f, palette), Vector3.One, 0.4f);
            list.Round(ParticlePicture.Spark, Direction(angle) * radius, 0.26f * (0.6f + 0.4f * twinkle), 45f + age * 90f, glint, shimmer * twinkle, covers: 0.4f);
        }
    }
}
