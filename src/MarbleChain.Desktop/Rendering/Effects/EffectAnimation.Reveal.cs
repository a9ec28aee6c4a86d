using System.Numerics;

namespace MarbleChain.Desktop.Rendering.Effects;

public static partial class EffectAnimation
{
    private const int Twinkles = 6;

    private static readonly Vector3 Silver = new(0.86f, 0.9f, 0.98f);

    /// <summary>A soft silver ring opening round the marble, with twinkles lighting up along it one after another.</summary>
    private static void Reveal(ref ParticleList list, float t, float age, int seed)
    {
        float open = EaseOut(t);
        list.Round(ParticlePicture.Glow, Vector2.Zero, 0.95f, 0, Silver, 0.55f * FadeIn(t, 0.08f) * FadeOut(t, 0.1f, 0.7f), covers: 0.2f);
        float radius = 0.3f + 0.2f * open;
        list.Ring(radius, Silver, 0.8f * FadeIn(t, 0.06f) * FadeOut(t, 0.3f, 1f), covers: 0.55f);

        for (int k = 0; k < Twinkles; k++)
        {
            float angle = (k + 0.5f * Random(seed, k, 11)) * MathF.Tau / Twinkles;
            // Each twinkle has its own moment; the last is over before the effect is.
            float from = 0.05f + 0.4f * Random(seed, k, 12);
            float glint = Hump(t, from, from + 0.5f);
            var at = Direction(angle) * radius * (0.95f + 0.15f * Random(seed, k, 13));
            list.Round(ParticlePicture.Spark, at, 0.28f * glint, 45f + 200f * age, Vector3.One, glint, covers: 0.35f);
        }
    }
}
