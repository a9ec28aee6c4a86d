using System.Globalization;
using System.Numerics;
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.SoundReport;

/// <summary>
/// Measures every track and effect as the game renders and mixes them (see <see cref="Levels"/>): length,
/// loudness (EBU R128), true peak, how deep the track dips at its loop point, its band balance, and each
/// effect's loudness against the music. The tests hold these figures; the sound report tool prints them.
/// </summary>
public static class SoundFigures
{
    public sealed record TrackFigures(string Name, double Seconds, double Lufs, double TruePeak, double LoopDip,
        double Band2k, double Band4k, double Band8k, double Band16k, double Centroid)
    {
        /// <summary>The loudest band above 1 kHz against the 1 kHz band.</summary>
        public double BrightestAbove1k => Math.Max(Math.Max(Band2k, Band4k), Math.Max(Band8k, Band16k));
    }

    public sealed record EffectFigures(string Name, double Seconds, double Lufs, double TruePeak, double OverMusic, double Centroid, float SamplePeak);

    public static TrackFigures Track(string name, float[] samples)
    {
        var reading = Loudness.Played(samples, Levels.Speaker, loop: true);
        var bands = BandBalance(samples);
        return new TrackFigures(name, samples.Length / (double)Dsp.SampleRate, reading.Integrated, reading.TruePeak,
            LoopDip(samples, SamplesPerBar(name), SectionStarts(name)), bands[0], bands[1], bands[2], bands[3], Centroid(samples));
    }

    /// <summary>An effect played once at <paramref name="scale"/>; its loudness is its loudest 400 ms, against the music's.</summary>
    public static EffectFigures Effect(string name, float[] samples, float scale)
    {
        var reading = Loudness.Played(samples, scale * Levels.Speaker);
        return new EffectFigures(name, samples.Length / (double)Dsp.SampleRate, reading.MomentaryMax, reading.TruePeak,
            reading.MomentaryMax - Levels.Music, Centroid(samples), samples.Max(Math.Abs));
    }

    public static IReadOnlyList<TrackFigures> Tracks() =>
        [.. AudioLibrary.MusicClips().OfType<AudioClip>().AsParallel().AsOrdered().Select(c => Track(c.Name, c.Samples))];

    /// <summary>Every effect and the click, at the scale the game plays them; the softer music the warning is heard over is the music's −8 dB.</summary>
    public static IReadOnlyList<EffectFigures> Effects()
    {
        var list = new List<EffectFigures>();
        foreach (var type in Enum.GetValues<Sound.Others>())
            list.Add(Effect(type.ToString(), AudioLibrary.Effect(type), Levels.PlayedScale(type)));
        foreach (var type in AudioLibrary.Varied)
            for (int v = 1; v < EffectSynth.VariantPitches.Length; v++)
                list.Add(Effect($"{type}#{v + 1}", AudioLibrary.Effect(type, v), 1f));
        for (int step = 1; step < EffectSynth.MatchSteps; step++)
            list.Add(Effect($"Match{step + 1}", AudioLibrary.Match(step, 0), 1f));
        list.Add(Effect("Click", AudioLibrary.Click(), Sound.CLICK_SCALE));
        return list;
    }

    /// <summary>
    /// The worst moment of the mix: each track at its peak with every effect and the click peaking on the
    /// same sample, as the mixer hands it to the master limiter and as the limiter lets it out, true peaks in dBTP.
    /// </summary>
    public static (double Raw, double Limited) WorstMix(IReadOnlyList<float[]> tracks)
    {
        var clips = Enum.GetValues<Sound.Others>().Select(t => (Samples: AudioLibrary.Effect(t), Scale: Levels.PlayedScale(t))).ToList();
        clips.Add((AudioLibrary.Click(), Sound.CLICK_SCALE));
        int lead = Dsp.Samples(0.5), length = lead + clips.Max(c => c.Samples.Length) + Dsp.Samples(0.5);
        double raw = double.MinValue, limited = double.MinValue;
        foreach (var track in tracks)
        {
            int trackPeak = PeakIndex(track);
            var mix = new float[length];
            for (int i = 0; i < length; i++) mix[i] = Levels.Speaker * track[((trackPeak - lead + i) % track.Length + track.Length) % track.Length];
            foreach (var (samples, scale) in clips)
            {
                int offset = lead - PeakIndex(samples);
                for (int i = 0; i < samples.Length; i++)
                    if (offset + i >= 0) mix[offset + i] += samples[i] * scale * Levels.Speaker;
            }
            raw = Math.Max(raw, Loudness.TruePeak(mix, Dsp.SampleRate));
            // The device plays the mono mix on both sides: two equal channels through the limiter.
            var stereo = new float[mix.Length * 2];
            for (int i = 0; i < mix.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mix[i];
            new MasterLimiter(2, Dsp.SampleRate).Process(stereo);
            var left = new float[mix.Length];
            for (int i = 0; i < mix.Length; i++) left[i] = stereo[2 * i];
            limited = Math.Max(limited, Loudness.TruePeak(left, Dsp.SampleRate));
        }
        return (raw, limited);
    }

    private static int PeakIndex(float[] samples)
    {
        int at = 0;
        for (int i = 1; i < samples.Length; i++)
            if (Math.Abs(samples[i]) > Math.Abs(samples[at])) at = i;
        return at;
    }

    private static int SamplesPerBar(string name) =>
        MusicTracks.All.FirstOrDefault(s => s.Name == name)?.SamplesPerBar ?? Dsp.SampleRate;

    private static int[] SectionStarts(string name)
    {
        var score = MusicTracks.All.FirstOrDefault(s => s.Name == name);
        if (score == null) return [];
        var starts = new List<int>();
        int bar = 0;
        foreach (var section in score.Sections)
        {
            if (bar > 0) starts.Add(bar);
            bar += section.Chords.Length;
        }
        return [.. starts];
    }

    /// <summary>
    /// How much deeper the loop point dips than the same kind of moment inside the track, in dB (0 when it
    /// dips no more): around each bar line, the quietest 50 ms within a quarter second either side,
    /// K-weighted; the loop point's against the median of the other section starts (of all other bar lines
    /// in a track of one section), as the loop point is where the first section begins again. A loop that
    /// repeats with a hole reads high.
    /// </summary>
    public static double LoopDip(float[] samples, int samplesPerBar, IReadOnlyCollection<int> sectionStarts)
    {
        var quietest = QuietestAtBarLines(samples, samplesPerBar);
        if (quietest.Length < 2) return 0;
        var others = (sectionStarts.Count > 0 ? sectionStarts.Select(b => quietest[b]) : quietest.Skip(1)).Order().ToArray();
        double median = others[others.Length / 2];
        return Math.Max(0, median - quietest[0]);
    }

    /// <summary>The quietest 50 ms around each bar line (dB of K-weighted mean square), the loop point first.</summary>
    public static double[] QuietestAtBarLines(float[] samples, int samplesPerBar)
    {
        int bars = samples.Length / samplesPerBar;
        var weighted = KWeight(samples);
        var quietest = new double[bars];
        for (int b = 0; b < bars; b++) quietest[b] = QuietestAround(weighted, b * samplesPerBar);
        return quietest;
    }

    private static double QuietestAround(double[] squares, int at)
    {
        int window = Dsp.SampleRate / 20, hop = Dsp.SampleRate / 200, reach = Dsp.SampleRate / 4, n = squares.Length;
        double quietest = double.MaxValue;
        for (int start = at - reach; start + window <= at + reach; start += hop)
        {
            double sum = 0;
            for (int i = 0; i < window; i++) sum += squares[((start + i) % n + n) % n];
            quietest = Math.Min(quietest, sum / window);
        }
        return 10 * Math.Log10(quietest + 1e-20);
    }

    // Squares of the K-weighted signal, the loop run through twice so the filter has settled at the start.
    private static double[] KWeight(float[] samples)
    {
        var twice = new float[samples.Length * 2];
        samples.CopyTo(twice, 0);
        samples.CopyTo(twice, samples.Length);
        var blocks = new double[samples.Length];
        var filtered = Loudness.KWeightedSquares(twice, Dsp.SampleRate);
        Array.Copy(filtered, samples.Length, blocks, 0, samples.Length);
        return blocks;
    }

    /// <summary>Octave bands at 2, 4, 8 and 16 kHz against the 1 kHz band, in dB of energy (a Hann-windowed average spectrum).</summary>
    public static double[] BandBalance(float[] samples)
    {
        double[] centres = [1000, 2000, 4000, 8000, 16000];
        var energy = Spectrum(samples, out double binHz);
        var bands = new double[centres.Length];
        for (int b = 0; b < centres.Length; b++)
        {
            int from = (int)Math.Ceiling(centres[b] / Math.Sqrt(2) / binHz), to = (int)Math.Floor(centres[b] * Math.Sqrt(2) / binHz);
            for (int k = from; k <= Math.Min(to, energy.Length - 1); k++) bands[b] += energy[k];
        }
        return [.. bands.Skip(1).Select(e => 10 * Math.Log10((e + 1e-30) / (bands[0] + 1e-30)))];
    }

    /// <summary>Where the energy of a sound sits: the energy-weighted mean frequency, Hz.</summary>
    public static double Centroid(float[] samples)
    {
        var energy = Spectrum(samples, out double binHz);
        double sum = 0, weighted = 0;
        for (int k = 1; k < energy.Length; k++)
        {
            sum += energy[k];
            weighted += energy[k] * k * binHz;
        }
        return sum > 0 ? weighted / sum : 0;
    }

    private const int FftSize = 8192;

    private static double[] Spectrum(float[] samples, out double binHz)
    {
        binHz = Dsp.SampleRate / (double)FftSize;
        var energy = new double[FftSize / 2];
        var frame = new Complex[FftSize];
        var window = new FftSharp.Windows.Hanning().Create(FftSize);
        for (int start = 0; start < Math.Max(1, samples.Length - FftSize / 2); start += FftSize / 2)
        {
            for (int i = 0; i < FftSize; i++)
                frame[i] = new Complex(start + i < samples.Length ? samples[start + i] * window[i] : 0, 0);
            FftSharp.FFT.Forward(frame);
            for (int k = 0; k < energy.Length; k++) energy[k] += frame[k].Real * frame[k].Real + frame[k].Imaginary * frame[k].Imaginary;
        }
        return energy;
    }

    /// <summary>The quietest moment at every bar line of each track, to find where a track thins out.</summary>
    public static void PrintBarLines(TextWriter output)
    {
        foreach (var clip in AudioLibrary.MusicClips().OfType<AudioClip>())
            output.WriteLine($"{clip.Name}: " + string.Join(" ", QuietestAtBarLines(clip.Samples, SamplesPerBar(clip.Name))
                .Select(q => q.ToString("F1", CultureInfo.InvariantCulture))));
    }

    public static void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var tracks = Tracks();
        output.WriteLine("track       length   LUFS   dBTP  loop dip   2k/1k   4k/1k   8k/1k  16k/1k  centroid");
        foreach (var t in tracks)
            output.WriteLine(string.Format(c, "{0,-10} {1,6:F1} s {2,6:F1} {3,6:F1} {4,6:F1} dB {5,7:F1} {6,7:F1} {7,7:F1} {8,7:F1} {9,6:F0} Hz",
                t.Name, t.Seconds, t.Lufs, t.TruePeak, t.LoopDip, t.Band2k, t.Band4k, t.Band8k, t.Band16k, t.Centroid));
        output.WriteLine();
        output.WriteLine("effect        length   LUFS   dBTP  vs music  centroid   peak");
        foreach (var e in Effects())
            output.WriteLine(string.Format(c, "{0,-12} {1,6:F2} s {2,6:F1} {3,6:F1} {4,7:+0.0;-0.0} LU {5,7:F0} Hz {6,6:F2}",
                e.Name, e.Seconds, e.Lufs, e.TruePeak, e.OverMusic, e.Centroid, e.SamplePeak));
        output.WriteLine();
        var (raw, limited) = WorstMix([.. AudioLibrary.MusicClips().OfType<AudioClip>().Select(clip => clip.Samples)]);
        output.WriteLine(string.Format(c, "every effect peaking at once over a track's peak: {0:F1} dBTP, {1:F1} dBTP after the master limiter", raw, limited));
        double softened = Loudness.Decibels(Music.SOFTENED);
        output.WriteLine(string.Format(c, "as played: {2:F4} of each clip on each loudspeaker at full volume, effects at the scale the game plays them; the warning's chime is {0:+0.0;-0.0} LU over the music softened by {1:F1} dB",
            Effects().First(e => e.Name == nameof(Sound.Others.Warning)).OverMusic - softened, -softened, Levels.Speaker));
    }
}
