namespace MarbleChain.UI.Audio.Synth;

/// <summary>Shared pieces of the sound generators: the sample rate, a table sine, pitches and finishing passes.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    private const int TableSize = 4096;

    // One extra entry so interpolation never wraps.
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
        return table;
    }

    /// <summary>Sine of a phase in cycles (any value; only its fraction counts). Table look-up, error below 1e-6.</summary>
    public static float Sine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>
    /// Sine of a fixed-point phase: the full uint range is one cycle, so a phase wraps by itself and
    /// whole-number multiples of it are the harmonics. The music's inner loops use this form.
    /// </summary>
    public static float Sine(uint phase)
    {
        uint i = phase >> 20;
        float f = (phase & 0xFFFFF) * (1f / 0x100000);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Per-sample increment of a fixed-point phase at <paramref name="hz"/>.</summary>
    public static uint PhaseStep(double hz) => (uint)Math.Round(hz / SampleRate * 4294967296.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Per-sample factor of an exponential decay that falls to 1/e in <paramref name="seconds"/>.</summary>
    public static float DecayFactor(double seconds) => (float)Math.Exp(-1.0 / (seconds * SampleRate));

    /// <summary>Smooth 0→1 ramp with zero slope at both ends.</summary>
    public static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        if (max == 0) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Short smooth fades at both ends, so a clip starts and stops without a click.</summary>
    public static void FadeEnds(float[] samples, double fadeIn = 0.002, double fadeOut = 0.012)
    {
        int n = samples.Length;
        int a = Math.Min(Samples(fadeIn), n / 2), r = Math.Min(Samples(fadeOut), n / 2);
        for (int i = 0; i < a; i++) samples[i] *= Smooth(i / (float)a);
        for (int i = 0; i < r; i++) samples[n - 1 - i] *= Smooth(i / (float)r);
    }
}
