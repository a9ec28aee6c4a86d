using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.Tests.UI.Audio;

/// <summary>The meter against the published test signals of EBU Tech 3341 (stereo, 48 kHz, expected ±0.1 LU).</summary>
public class LoudnessTests
{
    private const int Rate = 48000;

    /// <summary>A 1 kHz sine made of (dBFS, seconds) pieces, the same in both channels, phase running on.</summary>
    private static float[][] Sine(double hz, params (double Dbfs, double Seconds)[] pieces)
    {
        var samples = new List<float>();
        long n = 0;
        foreach (var (dbfs, seconds) in pieces)
        {
            double amplitude = Math.Pow(10, dbfs / 20);
            int count = (int)Math.Round(seconds * Rate);
            for (int i = 0; i < count; i++, n++) samples.Add((float)(amplitude * Math.Sin(2 * Math.PI * hz * n / Rate)));
        }
        var channel = samples.ToArray();
        return [channel, (float[])channel.Clone()];
    }

    public static TheoryData<string, double> IntegratedCases() => new()
    {
        { "1: -23 dBFS, 20 s", -23.0 },
        { "2: -33 dBFS, 20 s", -33.0 },
        { "3: -36 / -23 / -36 dBFS", -23.0 },
        { "4: -72 / -36 / -23 / -36 / -72 dBFS", -23.0 },
        { "5: -26 / -20 / -26 dBFS", -23.0 },
    };

    private static float[][] Signal(string name) => name[0] switch
    {
        '1' => Sine(1000, (-23, 20)),
        '2' => Sine(1000, (-33, 20)),
        '3' => Sine(1000, (-36, 10), (-23, 60), (-36, 10)),
        '4' => Sine(1000, (-72, 10), (-36, 10), (-23, 60), (-36, 10), (-72, 10)),
        _ => Sine(1000, (-26, 20), (-20, 20.1), (-26, 20)),
    };

    [Theory]
    [MemberData(nameof(IntegratedCases))]
    public void IntegratedLoudnessReadsAsTheStandardsTestSignalsExpect(string name, double expected)
    {
        Assert.InRange(Loudness.Integrated(Signal(name), Rate), expected - 0.1, expected + 0.1);
    }

    [Fact]
    public void TheWeightingIsTheStandardsAt48kHzAndAMonoClipPlaysAsTwoChannels()
    {
        var shelf = Loudness.Biquad.Shelf(Rate);
        var high = Loudness.Biquad.HighPass(Rate);
        Assert.Equal(1.53512485958697, shelf.B0, 9);
        Assert.Equal(-2.69169618940638, shelf.B1, 9);
        Assert.Equal(1.19839281085285, shelf.B2, 9);
        Assert.Equal(-1.69065929318241, shelf.A1, 9);
        Assert.Equal(0.73248077421585, shelf.A2, 9);
        Assert.Equal(-1.99004745483398, high.A1, 9);
        Assert.Equal(0.99007225036621, high.A2, 9);

        // Mono at 44.1 kHz, heard on both sides: the stereo figure of case 1.
        var mono = new float[Dsp.SampleRate * 10];
        for (int i = 0; i < mono.Length; i++) mono[i] = (float)(Math.Pow(10, -23 / 20.0) * Math.Sin(2 * Math.PI * 1000 * i / Dsp.SampleRate));
        var reading = Loudness.Played(mono);
        Assert.InRange(reading.Integrated, -23.1, -22.9);
        Assert.InRange(reading.MomentaryMax, -23.1, -22.9);
        Assert.InRange(Loudness.Played(mono, 0.5f).Integrated, -29.1, -28.9);
    }

    [Fact]
    public void ShortSoundsReadAsOneBlockAndSilenceReadsAsSilent()
    {
        Assert.Equal(Loudness.Silent, Loudness.Played(new float[4410]).Integrated);
        // 100 ms of a tone in a 400 ms block: a quarter of the energy, 6 dB down.
        var burst = Sine(1000, (-23, 0.1))[0];
        Assert.InRange(Loudness.Played(burst).MomentaryMax, -29.2, -28.8);
    }

    public static TheoryData<double, double, double> TruePeakCases() => new()
    {
        // Cases 15 to 19: a sine at a fraction of the rate and a starting phase, expected dBTP (+0.2 / -0.4).
        { 4, 0, -6.0 },
        { 4, 45, -6.0 },
        { 6, 60, -6.0 },
        { 8, 67.5, -6.0 },
        { 4, 45, 3.0 },
    };

    [Theory]
    [MemberData(nameof(TruePeakCases))]
    public void TruePeakFindsThePeaksBetweenSamples(double fraction, double phaseDegrees, double expected)
    {
        // The signal's own amplitude is its true peak; case 19 has samples at full scale and its peak above.
        double amplitude = Math.Pow(10, expected / 20);
        var samples = new float[Rate];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * i / fraction + phaseDegrees * Math.PI / 180));
        // Whole periods, so the tone runs on across its ends as the standard's does before and after.
        Assert.InRange(Loudness.TruePeak(samples, Rate, loop: true), expected - 0.4, expected + 0.2);
        if (expected > 0) Assert.InRange(samples.Max(Math.Abs), 0.99f, 1.01f);
    }
}
