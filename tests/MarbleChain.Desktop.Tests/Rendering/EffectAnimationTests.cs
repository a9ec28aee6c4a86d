/*
 * Checks the particles that EffectAnimation.Build writes for an effect at a given age: how soon
 * they show, how they fade, how far they reach, which colours they take and how the flash and
 * steady settings change their light. Nothing is drawn; a test asks for the particles at an age
 * and looks at the numbers. At fetches one such set and Strongest reduces it to its highest
 * opacity, while Light sums up the glows for the tests on flashes and reduced motion. The seed is
 * 17 throughout, so two sets differ only by the arguments a test changes.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Desktop.Rendering.Effects;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class EffectAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Every effect, with the looks the game gives it: colours, marked, special, colour-changing.</summary>
    public static TheoryData<EffectKind, int> Effects()
    {
        var data = new TheoryData<EffectKind, int>();
        // Kinds come from the enum itself, so a new effect is held to these rules as soon as it is
        // added.
        foreach (var kind in Enum.GetValues<EffectKind>())
            foreach (int variant in new[] { 0, 3, MarblePalette.Marked, MarblePalette.Hidden, MarblePalette.ChangerFirst + 2 })
                data.Add(kind, variant);
        return data;
    }

    private static Particle[] At(EffectKind kind, float age, int variant, float? life = null)
    {
        var buffer = new Particle[EffectAnimation.MaxParticles];
        int n = EffectAnimation.Build(kind, age, life ?? EffectAnimation.LifeOf(kind), variant, seed: 17, buffer);
        // Slicing an array copies it, so the result holds just the n particles written and none of
        // the unused slots.
        return buffer[..n];
    }

    /// <summary>
    /// Max throws on an empty array, and an effect with no particles counts as fully faded.
    /// </summary>
    private static float Strongest(Particle[] particles) => particles.Length == 0 ? 0 : particles.Max(p => p.Alpha);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsFadeOutBeforeTheirObjectGoes(EffectKind kind, int variant)
    {
        float life = EffectAnimation.LifeOf(kind);
        Assert.True(Strongest(At(kind, life - Frame, variant)) < 0.05f, $"{kind} still shows {Strongest(At(kind, life - Frame, variant))} on its last frame");
        // The end of a life is exclusive: at exactly that age nothing is left, not even a particle
        // too faint to see.
        Assert.Empty(At(kind, life, variant));
        Assert.Empty(At(kind, life + 1f, variant));
        // A shorter life given by the game is played out in full, not cut off.
        Assert.True(Strongest(At(kind, 0.3f - Frame, variant, life: 0.3f)) < 0.05f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsShowAtOnce(EffectKind kind, int variant)
    {
        float early = 0.05f * EffectAnimation.LifeOf(kind);
        Assert.True(Strongest(At(kind, early, variant)) >= 0.5f, $"{kind} is faint at {early} s");
        // An age below zero, before the effect has begun, must give no particles.
        Assert.Empty(At(kind, -Frame, variant));
    }

    /// <summary>The size the game gives an effect is its extent: pieces fill it, none fly off beyond it, and the buffer always has room.</summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsFillTheirSizeWithoutSpilling(EffectKind kind, int variant)
    {
        float farthest = 0;
        for (float age = 0; age < EffectAnimation.LifeOf(kind); age += Frame)
        {
            var particles = At(kind, age, variant);
            // Strictly less: a buffer filled to the last slot could not be told from one that
            // dropped particles.
            Assert.True(particles.Length < EffectAnimation.MaxParticles, $"{kind} ran out of room at {age} s");
            foreach (var p in particles)
                if (p.Alpha > 0.05f) farthest = MathF.Max(farthest, p.Reach);
        }
        // Checked over the whole life, not per frame: the farthest visible particle must get to
        // 0.4 at some age and never beyond 0.75.
        Assert.InRange(farthest, 0.4f, 0.75f);
    }

    [Theory]
    [InlineData(0, 228, 48, 56)]
    [InlineData(3, 36, 122, 236)]
    [InlineData(MarblePalette.ChangerFirst + 2, 46, 180, 84)]
    [InlineData(MarblePalette.Marked, 255, 92, 26)]
    [InlineData(MarblePalette.Hidden, 255, 204, 82)]
    [InlineData(MarblePalette.Bomb, 255, 204, 82)]
    [InlineData(MarblePalette.MultiColour, 255, 204, 82)]
    public void BurstsTakeTheMarblesLook(int variant, int r, int g, int b)
    {
        var shards = At(EffectKind.Explosion, 0, variant).Where(p => p.Picture == ParticlePicture.Shard).ToArray();
        Assert.NotEmpty(shards);
        // Colours run from 0 to 1, so 228, 48, 56 becomes about 0.894, 0.188, 0.220; the 0.08
        // allowed below is some 20 steps of 255 in a single channel.
        var expected = new Vector3(r, g, b) / 255f;
        foreach (var s in shards)
            Assert.True(Vector3.Distance(s.Colour, expected) < 0.08f, $"shard {s.Colour}, expected {expected}");
    }

    [Fact]
    public void ChangersPaintInTheirColourAndOthersInEveryColour()
    {
        var yellow = At(EffectKind.Paint, 0.05f, MarblePalette.ChangerFirst + 1).Where(p => p.Picture == ParticlePicture.Dot).ToArray();
        Assert.NotEmpty(yellow);
        Assert.All(yellow, p => Assert.True(Vector3.Distance(p.Colour, new Vector3(1f, 206 / 255f, 36 / 255f)) < 0.02f));

        // Colours are compared exactly here, so two slightly different shades count as two.
        var hues = At(EffectKind.Paint, 0.05f, 0).Where(p => p.Picture == ParticlePicture.Dot).Select(p => p.Colour).Distinct().Count();
        Assert.True(hues >= 5, $"only {hues} paint colours");
    }

    /// <summary>The light an effect gives off at an age: its glows' brightness times their opacity, share and area.</summary>
    private static float Light(EffectKind kind, float age, bool flash, bool steady)
    {
        var buffer = new Particle[EffectAnimation.MaxParticles];
        int n = EffectAnimation.Build(kind, age, EffectAnimation.LifeOf(kind), 3, seed: 17, buffer, flash: flash, steady: steady);
        float light = 0;
        foreach (var p in buffer[..n])
            if (p.Picture == ParticlePicture.Glow) light += (p.Colour.X + p.Colour.Y + p.Colour.Z) / 3 * p.Alpha * p.Covers * p.Width * p.Height;
        return light;
    }

    [Theory]
    [InlineData(EffectKind.Explosion)]
    [InlineData(EffectKind.Blast)]
    public void WithoutItsFlashABurstHasNoWhiteHotCore(EffectKind kind)
    {
        var buffer = new Particle[EffectAnimation.MaxParticles];
        int with = EffectAnimation.Build(kind, 0.02f, EffectAnimation.LifeOf(kind), 3, 17, buffer, flash: true);
        Assert.Contains(buffer[..with].ToArray(), p => p.Colour == Vector3.One && p.Picture == ParticlePicture.Glow);
        int without = EffectAnimation.Build(kind, 0.02f, EffectAnimation.LifeOf(kind), 3, 17, buffer, flash: false);
        // The second build reuses the buffer, so cutting it to its own count matters: white glows
        // of the first build may still lie beyond it.
        Assert.DoesNotContain(buffer[..without].ToArray(), p => p.Colour == Vector3.One && p.Picture == ParticlePicture.Glow);
        Assert.True(Light(kind, 0.02f, false, false) < Light(kind, 0.02f, true, false));
    }

    /// <summary>With reduced motion a burst's light never rises: a steady colour that fades, with no flash at its start.</summary>
    [Theory]
    [InlineData(EffectKind.Explosion)]
    [InlineData(EffectKind.Blast)]
    public void WithReducedMotionABurstsLightOnlyFades(EffectKind kind)
    {
        float life = EffectAnimation.LifeOf(kind);
        // Starts at the largest float so that the first frame passes whatever its light; the small
        // allowance below absorbs rounding in the sum.
        float before = float.MaxValue;
        for (float age = 0; age < life; age += Frame)
        {
            float light = Light(kind, age, flash: true, steady: true);
            Assert.True(light <= before + 1e-4f, $"{kind} grows brighter at {age:F3} s");
            before = light;
        }
        // Fading alone would also hold for a burst that starts at full glare, so its first frame
        // must also stay under 60% of the normal one.
        Assert.True(Light(kind, 0, true, true) < 0.6f * Light(kind, 0, true, false));
    }
}
