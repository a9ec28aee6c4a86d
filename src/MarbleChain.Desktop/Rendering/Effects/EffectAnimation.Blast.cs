/*
 * Appends the particles of the bomb blast, the effect Build falls back to for a kind it has no
 * other case for. Build passes t as age / life, in [0, 1), and the list draws back to front, so
 * the order of the blocks is the layering: smoke, fire, glow, ring, embers, flash. Nothing is kept
 * between frames; scatter comes from hashing the seed, the piece's index and a salt, so each piece
 * keeps its path as age advances. At most 33 particles are added, within MaxParticles.
 */
using System.Numerics;

namespace MarbleChain.Desktop.Rendering.Effects;

public static partial class EffectAnimation
{
    private const int FirePuffs = 9;
    private const int SmokePuffs = 9;
    private const int Embers = 12;

    private static readonly Vector3 FireWhite = new(1f, 0.97f, 0.82f);
    private static readonly Vector3 FireYellow = new(1f, 0.84f, 0.36f);
    private static readonly Vector3 FireOrange = new(1f, 0.5f, 0.12f);
    private static readonly Vector3 FireRed = new(0.7f, 0.2f, 0.06f);
    private static readonly Vector3 Soot = new(0.34f, 0.31f, 0.29f);

    /// <summary>
    /// The bomb: a fireball flash that burns from yellow through orange to red, a shockwave ring, embers
    /// flung out, and smoke that billows and drifts up as the fire dies.
    /// </summary>
    private static void Blast(ref ParticleList list, float t, float age, int seed, bool flash, bool steady)
    {
        // Eased progress drives sizes and distances: at t = 0.5 it is already 0.875, so the burst
        // is nearly full size by half-life.
        float grow = EaseOut(t);

        // Smoke first: the fire burns in front of it.
        for (int k = 0; k < SmokePuffs; k++)
        {
            // Each puff gets its own slice of the circle, jittered by up to 0.6 of a slice. Each
            // random trait has its own salt; sharing one would tie the traits together.
            float angle = (k + 0.6f * Random(seed, k, 31)) * MathF.Tau / SmokePuffs;
            float reach = (0.04f + 0.26f * Random(seed, k, 32)) * (0.4f + 0.6f * grow);
            var at = Direction(angle) * reach - new Vector2(0, 0.06f * t);
            float size = 0.3f + 0.2f * grow;
            // Zero at t = 0, full at 0.6 from t = 0.25 to 0.45, then gone by the end.
            float alpha = 0.6f * FadeIn(t, 0.25f) * FadeOut(t, 0.45f, 1f);
            list.Round(PuffOf(k), at, size, Random(seed, k, 33) * 360f + 40f * age, Soot, alpha);
        }

        // Steady: the fire starts yellow, without the white of the flash.
        var fire = steady ? Vector3.Lerp(FireYellow, FireOrange, Math.Clamp(t / 0.6f, 0f, 1f))
            : t < 0.12f ? Vector3.Lerp(FireWhite, FireYellow, t / 0.12f)
            : t < 0.35f ? Vector3.Lerp(FireYellow, FireOrange, (t - 0.12f) / 0.23f)
            : Vector3.Lerp(FireOrange, FireRed, Math.Clamp((t - 0.35f) / 0.35f, 0f, 1f));
        // The fire is gone by t = 0.65, leaving the smoke alone.
        for (int k = 0; k < FirePuffs; k++)
        {
            float angle = (k + 0.5f * Random(seed, k, 34)) * MathF.Tau / FirePuffs;
            var at = Direction(angle) * (0.03f + 0.17f * grow * (0.5f + 0.5f * Random(seed, k, 39)));
            float size = 0.34f + 0.16f * grow;
            list.Round(PuffOf(k + 1), at, size, Random(seed, k, 35) * 360f - 60f * age, fire, 0.95f * FadeOut(t, 0.2f, 0.65f));
        }

        if (steady) list.Round(ParticlePicture.Glow, Vector2.Zero, 1.1f, 0, FireOrange, 0.4f * (1f - t), covers: 0.4f);
        else list.Round(ParticlePicture.Glow, Vector2.Zero, 1.05f + 0.2f * grow, 0, FireYellow, FadeOut(t, 0.05f, 0.5f), covers: 0.4f);
        list.Ring(0.1f + 0.4f * grow, new Vector3(1f, 0.8f, 0.45f), 0.85f * FadeOut(t, 0.1f, 0.7f), covers: 0.6f);

        for (int k = 0; k < Embers; k++)
        {
            float angle = (k + 0.7f * Random(seed, k, 36)) * MathF.Tau / Embers;
            var at = Direction(angle) * (0.05f + 0.42f * (0.7f + 0.3f * Random(seed, k, 37)) * grow);
            var ember = Vector3.Lerp(FireYellow, FireOrange, Random(seed, k, 38));
            list.Round(ParticlePicture.Spark, at, 0.1f * (1f - 0.5f * t), 360f * age + k * 30f, ember, FadeOut(t, 0.3f, 0.9f), covers: 0.3f);
        }

        // Added last to lie on top; Build never asks for it together with steady.
        if (flash) list.Round(ParticlePicture.Glow, Vector2.Zero, 0.45f, 0, Vector3.One, FadeOut(t, 0f, 0.25f), covers: 0.5f);
    }

    /// <summary>
    /// Cycles through three consecutive enum values from PuffA, so their order matters.
    /// </summary>
    private static ParticlePicture PuffOf(int k) => ParticlePicture.PuffA + k % 3;
}
