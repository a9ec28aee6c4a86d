using System.Numerics;
using MarbleChain.UI.Options;
using MarbleChain.Desktop.Rendering.Art;

namespace MarbleChain.Desktop.Rendering.Effects;

/// <summary>
/// What each one-shot effect looks like at a given age, as a list of particles, kept apart from the
/// drawing so the timing can be checked without a window. Every effect is a pure function of its age,
/// its life, its picture variant and a seed (the object's id), so it plays the same on every replay
/// and fades to nothing by the end of its life: the object then goes without a visible pop.
/// </summary>
public static partial class EffectAnimation
{
    /// <summary>Room for the busiest effect.</summary>
    public const int MaxParticles = 48;

    /// <summary>The life, in seconds, each effect is made for; the level gives its effects these.</summary>
    public static float LifeOf(EffectKind kind) => kind switch
    {
        EffectKind.Explosion => 0.5f,
        EffectKind.Reveal => 0.6f,
        EffectKind.Paint => 3f,
        _ => 0.8f,
    };

    /// <summary>
    /// Writes the particles of an effect <paramref name="age"/> seconds into a life of
    /// <paramref name="life"/> seconds into <paramref name="into"/> (at least <see cref="MaxParticles"/>
    /// long), back to front, and returns how many; none before it starts or once it is over. Marble colours
    /// are those of <paramref name="palette"/>. Without <paramref name="flash"/> an explosion or a blast
    /// leaves out its white-hot flash; with <paramref name="steady"/> (reduced motion) its light is a steady
    /// glow of its colour that fades with it.
    /// </summary>
    public static int Build(EffectKind kind, float age, float life, int variant, int seed, Span<Particle> into, Palette palette = Palette.Default,
        bool flash = true, bool steady = false)
    {
        if (life <= 0 || age < 0 || age >= life) return 0;
        var list = new ParticleList(into);
        float t = age / life;
        switch (kind)
        {
            case EffectKind.Explosion: Explosion(ref list, t, age, variant, seed, palette, flash && !steady, steady); break;
            case EffectKind.Reveal: Reveal(ref list, t, age, seed); break;
            case EffectKind.Paint: Paint(ref list, t, age, life, variant, seed, palette); break;
            default: Blast(ref list, t, age, seed, flash && !steady, steady); break;
        }
        return list.Count;
    }

    private ref struct ParticleList(Span<Particle> items)
    {
        private readonly Span<Particle> _items = items;

        public int Count { get; private set; }

        public void Add(ParticlePicture picture, Vector2 offset, float width, float height, float degrees, Vector3 colour, float alpha, float covers = 1f)
        {
            if (alpha <= 0.002f || width <= 0 || height <= 0 || Count == _items.Length) return;
            _items[Count++] = new Particle(picture, offset, width, height, degrees, colour, MathF.Min(alpha, 1f), covers);
        }

        public void Round(ParticlePicture picture, Vector2 offset, float across, float degrees, Vector3 colour, float alpha, float covers = 1f) =>
            Add(picture, offset, across, across, degrees, colour, alpha, covers);

        /// <summary>A ring of <paramref name="radius"/> (units of the effect's size), sized for its picture's margin.</summary>
        public void Ring(float radius, Vector3 colour, float alpha, float covers) =>
            Round(ParticlePicture.Ring, Vector2.Zero, 2f * radius * EffectArt.RingExtent, 0, colour, alpha, covers);
    }

    /// <summary>Fast start, gentle stop: how far a flung piece has got.</summary>
    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t) * (1f - t);

    /// <summary>1 until <paramref name="from"/>, then smoothly down to 0 at <paramref name="to"/>.</summary>
    private static float FadeOut(float t, float from, float to) => 1f - ArtMath.Smoothstep(from, to, t);

    private static float FadeIn(float t, float to) => ArtMath.Smoothstep(0f, to, t);

    /// <summary>Up and back down over the window [from, to]: 0 outside it.</summary>
    private static float Hump(float t, float from, float to)
    {
        if (t <= from || t >= to) return 0;
        return MathF.Sin(MathF.PI * (t - from) / (to - from));
    }

    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private static float Degrees(float radians) => radians * (180f / MathF.PI);

    private static float Random(int seed, int index, int salt) => ArtMath.Hash01(seed, index, salt);
}
