namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Generates the game's effects and the button click. Each generator writes a raw sound; <see cref="Finish"/>
/// brings every one to the same peak and fades its ends so nothing clicks on start or stop.
/// </summary>
internal static partial class EffectSynth
{
    private const float Peak = 0.6f;

    /// <summary>One component of a note: a multiple of its pitch, a level and a decay time (seconds to 1/e).</summary>
    private readonly record struct Partial(float Ratio, float Amp, float Decay);

    private static readonly Partial[] BellPartials = [new(1, 1, 0.22f), new(2, 0.35f, 0.10f), new(3, 0.12f, 0.05f)];

    private static float[] NewClip(double seconds) => new float[Dsp.Samples(seconds)];

    private static float[] Finish(float[] samples, float peak = Peak, double fadeOut = 0.012)
    {
        // Faded first, so the fades cannot take anything off the peak.
        Dsp.FadeEnds(samples, 0.001, fadeOut);
        Dsp.Normalize(samples, peak);
        return samples;
    }

    /// <summary>
    /// Adds one note from <paramref name="at"/> for <paramref name="length"/> seconds (cut at the clip's
    /// end): a smooth attack, each partial decaying on its own, and a smooth release over its last
    /// <paramref name="release"/> seconds. <paramref name="glide"/> bends the pitch by that many
    /// semitones over the note.
    /// </summary>
    private static void AddNote(float[] clip, double at, double length, double hz, float gain, Partial[] partials,
        double attack = 0.004, double release = 0.05, double vibratoHz = 0, double vibratoDepth = 0, double glide = 0)
    {
        int start = Dsp.Samples(at);
        int n = Math.Min(Dsp.Samples(length), clip.Length - start);
        int a = Math.Max(1, Dsp.Samples(attack)), r = Math.Max(1, Math.Min(Dsp.Samples(release), n));
        Span<float> level = stackalloc float[partials.Length];
        Span<float> decay = stackalloc float[partials.Length];
        Span<uint> phase = stackalloc uint[partials.Length];
        for (int k = 0; k < partials.Length; k++)
        {
            level[k] = partials[k].Amp;
            decay[k] = Dsp.DecayFactor(partials[k].Decay);
            phase[k] = 0;
        }
        // Each partial keeps its own fixed-point phase, as the ratios need not be whole numbers.
        double step = Dsp.PhaseStep(hz), bend = Math.Pow(2, glide / (12.0 * n));
        uint vibrato = 0, vibratoStep = Dsp.PhaseStep(vibratoHz);
        double vibratoIn = 1.0 / Dsp.Samples(0.15);
        for (int i = 0; i < n; i++)
        {
            double current = step * (1 + vibratoDepth * Dsp.Sine(vibrato) * Math.Min(1, i * vibratoIn));
            float v = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                v += level[k] * Dsp.Sine(phase[k]);
                phase[k] += (uint)(current * partials[k].Ratio);
                level[k] *= decay[k];
            }
            float env = Dsp.Smooth(i / (float)a) * Dsp.Smooth((n - i) / (float)r);
            clip[start + i] += gain * env * v;
            step *= bend;
            vibrato += vibratoStep;
        }
    }

    /// <summary>A soft pop: a quick downward blip with a breath of noise.</summary>
    public static float[] ButtonClick() =>
        Finish(Blip(0.09, seed: 101, cutoff: 5000, damping: 1f, highPass: true,
            baseHz: 600, sweepHz: 900, sweepTime: 0.006, toneDecay: 0.02, noiseGain: 0.35f, noiseDecay: 0.003), 0.55f);

    /// <summary>
    /// A tone whose pitch falls from base + sweep to base, over filtered noise; both fade away
    /// exponentially. The shot and the click are this shape with other numbers.
    /// </summary>
    private static float[] Blip(double seconds, uint seed, float cutoff, float damping, bool highPass,
        double baseHz, double sweepHz, double sweepTime, double toneDecay, float noiseGain, double noiseDecay)
    {
        var clip = NewClip(seconds);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        float k = StateVariableFilter.Coefficient(cutoff);
        double phase = 0;
        float tone = 1, air = noiseGain, kTone = Dsp.DecayFactor(toneDecay), kAir = Dsp.DecayFactor(noiseDecay);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            phase += (baseHz + sweepHz * Math.Exp(-t / sweepTime)) / Dsp.SampleRate;
            filter.Process(noise.Next(), k, damping);
            clip[i] = tone * Dsp.Sine(phase) + air * (highPass ? filter.High : filter.Band);
            tone *= kTone;
            air *= kAir;
        }
        return clip;
    }
}
