namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// Loudness as a listener hears it, after EBU R128 (ITU-R BS.1770): K-weighting, mean square over
/// 400 ms blocks that overlap by 75 %, and for the integrated figure the absolute (−70 LUFS) and relative
/// (−10 LU) gates; true peak from a four-times oversampled signal. The game's clips are mono and play on
/// both loudspeakers, so <see cref="Played"/> counts a clip as two equal channels. The sound report and
/// the tests measure with it, and the library uses it to set each clip's level.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness of a silent signal; below every gate.</summary>
    public const double Silent = -200;

    private const double Offset = -0.691;

    /// <summary>Integrated, momentary-maximum loudness and true peak of one measurement.</summary>
    public readonly record struct Reading(double Integrated, double MomentaryMax, double TruePeak);

    /// <summary>A mono clip at <paramref name="gain"/>, as heard from both loudspeakers; a <paramref name="loop"/> runs on from its end into its start.</summary>
    public static Reading Played(float[] mono, float gain = 1f, bool loop = false, int rate = Dsp.SampleRate)
    {
        var blocks = BlockPowers([mono], rate, gain * gain * 2);
        return new Reading(Integrated(blocks), MomentaryMax(blocks), TruePeak(mono, rate, loop) + Decibels(gain));
    }

    /// <summary>Integrated loudness of channels given as separate arrays (front left, right, centre: weight 1 each).</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int rate) => Integrated(BlockPowers(channels, rate, 1));

    /// <summary>The loudest 400 ms block of the channels.</summary>
    public static double MomentaryMax(IReadOnlyList<float[]> channels, int rate) => MomentaryMax(BlockPowers(channels, rate, 1));

    /// <summary>Loudness of a K-weighted mean square (summed over channels).</summary>
    public static double FromPower(double power) => power > 0 ? Offset + 10 * Math.Log10(power) : Silent;

    public static double Decibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : Silent;

    /// <summary>
    /// The K-weighted mean square of every 400 ms block, one block every 100 ms. A signal shorter than one
    /// block counts as one block with silence after it, so a short effect reads as loud as it sounds
    /// beside 400 ms of anything else.
    /// </summary>
    public static double[] BlockPowers(IReadOnlyList<float[]> channels, int rate, double scale)
    {
        int step = rate / 10, length = channels.Count == 0 ? 0 : channels[0].Length;
        int steps = Math.Max(4, (length + step - 1) / step);
        var stepEnergy = new double[steps];
        foreach (var channel in channels)
        {
            var filter = new KWeighting(rate);
            for (int i = 0; i < channel.Length; i++)
            {
                double y = filter.Process(channel[i]);
                stepEnergy[i / step] += y * y;
            }
        }
        // A partial last step stands in for a whole one (its missing samples silent).
        int blocks = Math.Max(1, steps - 3);
        var powers = new double[blocks];
        for (int b = 0; b < blocks; b++)
            powers[b] = scale * (stepEnergy[b] + stepEnergy[b + 1] + stepEnergy[b + 2] + stepEnergy[b + 3]) / (4.0 * step);
        return powers;
    }

    /// <summary>The K-weighted signal squared, sample by sample.</summary>
    public static double[] KWeightedSquares(float[] samples, int rate)
    {
        var filter = new KWeighting(rate);
        var squares = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double y = filter.Process(samples[i]);
            squares[i] = y * y;
        }
        return squares;
    }

    public static double Integrated(double[] blockPowers)
    {
        double absolute = Math.Pow(10, (-70 - Offset) / 10);
        double sum = 0;
        int count = 0;
        foreach (double p in blockPowers)
            if (p > absolute) { sum += p; count++; }
        if (count == 0) return Silent;
        double relative = sum / count * Math.Pow(10, -1.0);
        sum = 0;
        count = 0;
        foreach (double p in blockPowers)
            if (p > absolute && p > relative) { sum += p; count++; }
        return count == 0 ? Silent : FromPower(sum / count);
    }

    public static double MomentaryMax(double[] blockPowers) => FromPower(blockPowers.Length == 0 ? 0 : blockPowers.Max());

    /// <summary>The highest magnitude of the signal between its samples as well as at them, in dBTP.</summary>
    /// <param name="loop">The signal repeats (a looping track, a test tone of whole periods): the points near
    /// its ends are found from the samples across the seam, not from silence.</param>
    public static double TruePeak(ReadOnlySpan<float> samples, int rate, bool loop = false) => Decibels(TruePeakAmplitude(samples, loop));

    private const int Oversampling = 4;
    private const int TapsPerPhase = 24;

    // Windowed-sinc interpolator, one row per phase between two samples; the first row is the sample itself.
    private static readonly double[][] Phases = BuildPhases();

    private static double[][] BuildPhases()
    {
        var phases = new double[Oversampling][];
        for (int p = 0; p < Oversampling; p++)
        {
            var taps = new double[TapsPerPhase];
            double frac = p / (double)Oversampling;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                // Tap k weighs sample (n - TapsPerPhase/2 + 1 + k) for the point n + frac.
                double x = k - (TapsPerPhase / 2 - 1) - frac;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = x / (TapsPerPhase / 2.0);
                double window = Math.Abs(w) >= 1 ? 0 : Blackman(w);
                taps[k] = sinc * window;
            }
            phases[p] = taps;
        }
        return phases;
    }

    // Blackman window over [-1, 1].
    private static double Blackman(double w) => 0.42 + 0.5 * Math.Cos(Math.PI * w) + 0.08 * Math.Cos(2 * Math.PI * w);

    public static double TruePeakAmplitude(ReadOnlySpan<float> samples, bool loop = false)
    {
        double peak = 0;
        int n = samples.Length, before = TapsPerPhase / 2 - 1;
        for (int i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            for (int p = 1; p < Oversampling; p++)
            {
                var taps = Phases[p];
                double v = 0;
                for (int k = 0; k < TapsPerPhase; k++)
                {
                    int j = i - before + k;
                    if ((uint)j < (uint)n) v += taps[k] * samples[j];
                    else if (loop) v += taps[k] * samples[(j % n + n) % n];
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak;
    }

    /// <summary>The two filters of BS.1770 (a high shelf for the head, then a high pass), made for any sample rate.</summary>
    private struct KWeighting
    {
        private readonly Biquad _shelf, _highPass;
        private double _s1, _s2, _h1, _h2;

        public KWeighting(int rate)
        {
            _shelf = Biquad.Shelf(rate);
            _highPass = Biquad.HighPass(rate);
        }

        public double Process(double x)
        {
            // Transposed direct form II for each stage.
            double y = _shelf.B0 * x + _s1;
            _s1 = _shelf.B1 * x - _shelf.A1 * y + _s2;
            _s2 = _shelf.B2 * x - _shelf.A2 * y;
            double z = _highPass.B0 * y + _h1;
            _h1 = _highPass.B1 * y - _highPass.A1 * z + _h2;
            _h2 = _highPass.B2 * y - _highPass.A2 * z;
            return z;
        }
    }

    internal readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        // The analogue prototypes behind the standard's 48 kHz coefficients.
        public static Biquad Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
    }
}
