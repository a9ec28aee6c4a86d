using MarbleChain.Level.Records;

namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// The instruments of the music tracks. Each adds one note into the mix at a sample offset, shaped by a
/// <see cref="NoteShape"/>, so every note begins and ends in silence. Phases are fixed-point
/// (<see cref="Dsp.Sine(uint)"/>): a harmonic is the phase times a whole number.
/// </summary>
internal static class Instruments
{
    private const double HatCentre = 8200;
    private const double SnapCentre = 3800;
    private const double ShakerCentre = 5600;

    /// <summary>Attack and release of each voice, in seconds.</summary>
    public static (double Attack, double Release) Envelope(Voice voice) => voice switch
    {
        Voice.Pad => (0.3, 0.5),
        Voice.Bass => (0.008, 0.08),
        Voice.Pluck => (0.003, 0.05),
        Voice.Bell => (0.004, 0.12),
        Voice.Lead => (0.03, 0.12),
        Voice.Glass => (0.002, 0.2),
        Voice.Reed => (0.02, 0.1),
        _ => (0.001, 0.01),
    };

    /// <summary>Fixed sounding time of the drums, in seconds, whatever the score's step length.</summary>
    public static double DrumLength(Voice voice) => voice switch
    {
        Voice.Kick => 0.28,
        Voice.Hat => 0.06,
        Voice.Snap => 0.16,
        Voice.Shaker => 0.09,
        _ => 0,
    };

    public static void Render(Voice voice, float[] mix, int start, NoteShape shape, double hz, float gain, uint seed)
    {
        var output = mix.AsSpan(start, shape.Length);
        switch (voice)
        {
            case Voice.Pad: Pad(output, shape, hz, gain); break;
            case Voice.Bass: Bass(output, shape, hz, gain); break;
            case Voice.Pluck: Pluck(output, shape, hz, gain); break;
            case Voice.Bell: Bell(output, shape, hz, gain); break;
            case Voice.Lead: Lead(output, shape, hz, gain); break;
            case Voice.Kick: Kick(output, shape, gain); break;
            case Voice.Hat: Hat(output, shape, gain, seed); break;
            case Voice.Snap: Snap(output, shape, gain, seed); break;
            case Voice.Shaker: Shaker(output, shape, gain, seed); break;
            case Voice.Glass: Glass(output, shape, hz, gain); break;
            case Voice.Reed: Reed(output, shape, hz, gain); break;
        }
    }

    /// <summary>Two slightly detuned soft tones: a slow, gently beating wash.</summary>
    private static void Pad(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p1 = 0, p2 = 0x5F000000, d1 = Dsp.PhaseStep(hz * 1.0025), d2 = Dsp.PhaseStep(hz * 0.9975);
        for (int j = 0; j < output.Length; j++)
        {
            float v = Dsp.Sine(p1) + Dsp.Sine(p2) + 0.25f * (Dsp.Sine(2 * p1) + Dsp.Sine(2 * p2)) + 0.08f * Dsp.Sine(3 * p1);
            output[j] += 0.5f * gain * shape.Level(j) * v;
            p1 += d1;
            p2 += d2;
        }
    }

    /// <summary>A round bass that settles from its attack to a steady level.</summary>
    private static void Bass(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, d = Dsp.PhaseStep(hz);
        float punch = 0.4f, k = Dsp.DecayFactor(0.15);
        for (int j = 0; j < output.Length; j++)
        {
            float v = Dsp.Sine(p) + 0.35f * Dsp.Sine(2 * p) + 0.1f * Dsp.Sine(3 * p);
            output[j] += gain * (0.6f + punch) * shape.Level(j) * v;
            punch *= k;
            p += d;
        }
    }

    /// <summary>A soft mallet: bright for an instant, then a dying pure tone.</summary>
    private static void Pluck(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, d = Dsp.PhaseStep(hz);
        float body = 1, h2 = 0.45f, h4 = 0.25f, h6 = 0.12f, h8 = 0.12f;
        float kBody = Dsp.DecayFactor(0.3), k2 = Dsp.DecayFactor(0.08), k4 = Dsp.DecayFactor(0.04), k6 = Dsp.DecayFactor(0.02), k8 = Dsp.DecayFactor(0.015);
        for (int j = 0; j < output.Length; j++)
        {
            float v = Dsp.Sine(p) + h2 * Dsp.Sine(2 * p) + h4 * Dsp.Sine(4 * p) + h6 * Dsp.Sine(6 * p) + h8 * Dsp.Sine(8 * p);
            output[j] += gain * body * shape.Level(j) * v;
            body *= kBody;
            h2 *= k2;
            h4 *= k4;
            h6 *= k6;
            h8 *= k8;
            p += d;
        }
    }

    /// <summary>A music-box bell: a long pure ring with short bright overtones, one slightly out of tune.</summary>
    private static void Bell(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, d = Dsp.PhaseStep(hz), q = 0, dq = Dsp.PhaseStep(hz * 4.2);
        float a1 = 1, a2 = 0.45f, a3 = 0.22f, a4 = 0.16f;
        float k1 = Dsp.DecayFactor(0.9), k2 = Dsp.DecayFactor(0.4), k3 = Dsp.DecayFactor(0.2), k4 = Dsp.DecayFactor(0.09);
        for (int j = 0; j < output.Length; j++)
        {
            float v = a1 * Dsp.Sine(p) + a2 * Dsp.Sine(2 * p) + a3 * Dsp.Sine(3 * p) + a4 * Dsp.Sine(q);
            output[j] += gain * shape.Level(j) * v;
            a1 *= k1;
            a2 *= k2;
            a3 *= k3;
            a4 *= k4;
            p += d;
            q += dq;
        }
    }

    /// <summary>A flute-like lead whose vibrato grows in after the attack.</summary>
    private static void Lead(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, vibrato = 0, dv = Dsp.PhaseStep(5.0);
        double d = Dsp.PhaseStep(hz);
        float growth = 1f / Dsp.Samples(0.3);
        float accent = 0.2f, k = Dsp.DecayFactor(0.1);
        const float breath = 0.03f;
        for (int j = 0; j < output.Length; j++)
        {
            float v = Dsp.Sine(p) + 0.3f * Dsp.Sine(2 * p) + 0.14f * Dsp.Sine(3 * p) + 0.08f * Dsp.Sine(4 * p) + 0.05f * Dsp.Sine(5 * p)
                + breath * Dsp.Sine(6 * p);
            output[j] += gain * (0.8f + accent) * shape.Level(j) * v;
            accent *= k;
            float depth = 0.004f * Math.Min(1f, j * growth);
            p += (uint)(d * (1 + depth * Dsp.Sine(vibrato)));
            vibrato += dv;
        }
    }

    /// <summary>A soft kick: a sine dropping quickly to a low thud.</summary>
    private static void Kick(Span<float> output, NoteShape shape, float gain)
    {
        uint p = 0;
        float level = 1, k = Dsp.DecayFactor(0.11), sweep = 80, kSweep = Dsp.DecayFactor(0.035);
        for (int j = 0; j < output.Length; j++)
        {
            output[j] += gain * level * shape.Level(j) * Dsp.Sine(p);
            level *= k;
            p += Dsp.PhaseStep(48 + sweep);
            sweep *= kSweep;
        }
    }

    /// <summary>A closed hi-hat: a short tick of high noise.</summary>
    private static void Hat(Span<float> output, NoteShape shape, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        BandPass filter = new(HatCentre, 1.4), second = new(HatCentre, 1.4);
        float level = 1, k = Dsp.DecayFactor(0.018);
        for (int j = 0; j < output.Length; j++)
        {
            // High noise through two band passes: a tick around 8 kHz with no fizz above it.
            output[j] += 0.9f * gain * level * shape.Level(j) * second.Process(filter.Process(noise.Next()));
            level *= k;
        }
    }

    /// <summary>A finger snap: a burst of mid noise over a short low knock.</summary>
    private static void Snap(Span<float> output, NoteShape shape, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        BandPass filter = new(SnapCentre, 0.9);
        uint p = 0, d = Dsp.PhaseStep(220);
        float burst = 1, knock = 0.3f, kBurst = Dsp.DecayFactor(0.045), kKnock = Dsp.DecayFactor(0.03);
        for (int j = 0; j < output.Length; j++)
        {
            output[j] += 1.3f * gain * shape.Level(j) * (2.2f * burst * filter.Process(noise.Next()) + knock * Dsp.Sine(p));
            burst *= kBurst;
            knock *= kKnock;
            p += d;
        }
    }

    /// <summary>A shaker: a soft hiss of very high noise, longer than the hat, for air over the beat.</summary>
    private static void Shaker(Span<float> output, NoteShape shape, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        BandPass filter = new(ShakerCentre, 1.0), second = new(ShakerCentre, 1.0);
        int rise = Dsp.Samples(0.012);
        float level = 1, k = Dsp.DecayFactor(0.03);
        for (int j = 0; j < output.Length; j++)
        {
            float swell = j < rise ? j / (float)rise : 1f;
            output[j] += 0.9f * gain * swell * level * shape.Level(j) * second.Process(filter.Process(noise.Next()));
            if (j >= rise) level *= k;
        }
    }

    /// <summary>Struck glass: a clear tone with bright inharmonic partials that ring off quickly, for the frost world.</summary>
    private static void Glass(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, d = Dsp.PhaseStep(hz), q = 0, dq = Dsp.PhaseStep(hz * 2.76), r = 0, dr = Dsp.PhaseStep(hz * 5.4);
        float a1 = 1, a2 = 0.5f, a3 = 0.3f;
        float k1 = Dsp.DecayFactor(0.7), k2 = Dsp.DecayFactor(0.25), k3 = Dsp.DecayFactor(0.1);
        for (int j = 0; j < output.Length; j++)
        {
            float v = a1 * Dsp.Sine(p) + a2 * Dsp.Sine(q) + a3 * Dsp.Sine(r);
            output[j] += gain * shape.Level(j) * v;
            a1 *= k1;
            a2 *= k2;
            a3 *= k3;
            p += d;
            q += dq;
            r += dr;
        }
    }

    /// <summary>A reedy lead: odd and even harmonics falling off gently, a bright voice for the later worlds.</summary>
    private static void Reed(Span<float> output, NoteShape shape, double hz, float gain)
    {
        uint p = 0, vibrato = 0, dv = Dsp.PhaseStep(5.5);
        double d = Dsp.PhaseStep(hz);
        for (int j = 0; j < output.Length; j++)
        {
            float v = Dsp.Sine(p) + 0.5f * Dsp.Sine(2 * p) + 0.4f * Dsp.Sine(3 * p) + 0.22f * Dsp.Sine(4 * p)
                + 0.16f * Dsp.Sine(5 * p) + 0.09f * Dsp.Sine(6 * p) + 0.06f * Dsp.Sine(7 * p);
            output[j] += 0.6f * gain * shape.Level(j) * v;
            p += (uint)(d * (1 + 0.003 * Dsp.Sine(vibrato)));
            vibrato += dv;
        }
    }
}
