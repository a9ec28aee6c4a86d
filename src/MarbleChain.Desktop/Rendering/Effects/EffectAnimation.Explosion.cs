using System.Numerics;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Rendering.Effects;

public static partial class EffectAnimation
{
    private const int Shards = 10;
    private const int ExplosionSparks = 8;

    private static readonly Vector3 MarkedBurst = new(1f, 0.36f, 0.1f);
    private static readonly Vector3 GoldBurst = new(1f, 0.8f, 0.32f);

    /// <summary>
    /// The colour a marble of picture <paramref name="variant"/> bursts in: its own for the coloured
    /// looks, orange-red for one marked by a bomb, gold for the special looks.
    /// </summary>
    public static Vector3 BurstColour(int variant, Palette palette = Palette.Default)
    {
        int colour = MarblePalette.ColourOf(variant);
        if (colour >= 0) return Pm.Rgb(MarblePalette.ColoursOf(palette)[colour]);
        return variant == MarblePalette.Marked ? MarkedBurst : GoldBurst;
    }

    /// <summary>A flash, a shockwave and chips of the marble flung out with sparks between them.</summary>
    private static void Explosion(ref ParticleList list, float t, float age, int variant, int seed, Palette palette, bool flash, bool steady)
    {
        var colour = BurstColour(variant, palette);
        var light = Vector3.Lerp(colour, Vector3.One, 0.45f);
        float fling = EaseOut(t);

        // Steady: the marble's own colour, dimmer, fading evenly over the whole life instead of a burst of light.
        if (steady) list.Round(ParticlePicture.Glow, Vector2.Zero, 1.0f, 0, colour, 0.45f * (1f - t), covers: 0.35f);
        else list.Round(ParticlePicture.Glow, Vector2.Zero, 0.85f + 0.45f * fling, 0, light, FadeOut(t, 0f, 0.45f), covers: 0.35f);
        list.Ring(0.12f + 0.38f * fling, Vector3.Lerp(colour, Vector3.One, 0.35f), 0.9f * FadeOut(t, 0.1f, 0.85f), covers: 0.6f);

        for (int k = 0; k < Shards; k++)
        {
            float angle = (k + 0.6f * (Random(seed, k, 1) - 0.5f)) * MathF.Tau / Shards;
            float speed = 0.55f + 0.45f * Random(seed, k, 2);
            float spin = (Random(seed, k, 3) - 0.5f) * 1400f;
            float size = 0.2f + 0.08f * Random(seed, k, 4);
            var at = Direction(angle) * (0.06f + 0.4f * speed * fling);
            // Chips cool a little and shrink as they fly.
            float shrink = 1f - 0.45f * t;
            list.Add(ParticlePicture.Shard, at, size * shrink, size * 0.62f * shrink,
                Degrees(angle) + 360f * Random(seed, k, 7) + spin * age, colour * (1f - 0.2f * t), FadeOut(t, 0.45f, 1f));
        }

        for (int k = 0; k < ExplosionSparks; k++)
        {
            float angle = (k + 0.5f + 0.8f * (Random(seed, k, 5) - 0.5f)) * MathF.Tau / ExplosionSparks;
            var at = Direction(angle) * (0.06f + 0.46f * (0.8f + 0.2f * Random(seed, k, 6)) * fling);
            list.Round(ParticlePicture.Spark, at, 0.24f * (1f - 0.5f * t), 45f * k + 360f * age, light, FadeOut(t, 0.2f, 0.9f), covers: 0.25f);
        }

        // A white-hot core that is over in a blink.
        if (flash) list.Round(ParticlePicture.Glow, Vector2.Zero, 0.6f * (1f - 0.5f * t), 0, Vector3.One, FadeOut(t, 0f, 0.3f), covers: 0.5f);
    }
}
