using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Audio;

public class AudioLibraryTests
{
    /// <summary>
    /// OfType drops the null in the music array's None slot. ToDictionary throws on a repeated
    /// name, so clip names must be unique across effects, buttons and music.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = AudioLibrary.OtherClips()
        .Concat(AudioLibrary.ButtonClips())
        .Concat(AudioLibrary.MusicClips())
        .OfType<AudioClip>()
        .ToDictionary(c => c.Name);

    private static readonly Dictionary<string, TrackScore> Scores = MusicTracks.All.ToDictionary(s => s.Name);

    private static readonly string[] Effects = [.. Enum.GetNames<Sound.Others>(), nameof(Sound.Button.Default)];

    public static TheoryData<string> EffectNames() => new(Effects);

    public static TheoryData<string> TrackNames() =>
        new(Enum.GetNames<Music.Type>().Where(n => n != nameof(Music.Type.None)));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectIsShortCleanAndNeverNearFullScale(string name)
    {
        var clip = Clips[name];
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        // Set by loudness, so short blips peak higher than long chords; none comes near clipping.
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.1f, 0.9f);
        AssertCleanSound(clip);
        Assert.InRange(Math.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void EveryTrackIsAWholeNumberOfBarsAndLoopsWithoutAClickOrADropOut(string name)
    {
        var clip = Clips[name];
        var score = Scores[name];
        Assert.InRange(clip.Length, 10f, 80f);
        // Whole bars exactly: length × tempo = bars × beats per bar × one minute of samples.
        Assert.Equal((long)score.Bars * score.BeatsPerBar * 60 * clip.SampleRate, (long)clip.Samples.Length * score.Tempo);
        AssertCleanSound(clip);

        var s = clip.Samples;
        // The step from the last sample to the first is one the track takes anyway, in its ninety-nine in a hundred smallest.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0f, steps[steps.Length * 99 / 100]);
        // Around the loop, seam included, no 50 ms passes at less than a tenth of the track's level.
        double level = Rms(s, 0, s.Length);
        int window = clip.SampleRate / 20;
        for (int start = 0; start < s.Length; start += window / 2)
            Assert.True(Rms(s, start, window) > 0.1 * level, $"{name} drops out at {start / (double)clip.SampleRate:F2} s");
    }

    [Fact]
    public void ANoteHeldToTheLoopsEndRingsOnIntoItsStartInsteadOfBeingCutShort()
    {
        // Two silent bars but for one note held through the last step of the second.
        var score = new TrackScore
        {
            Name = "Tail",
            Tempo = 120,
            Sections = [new() { Chords = ["C", "C"], Melody = ". . . . | . . . C5" }],
            PadGain = 0,
        };
        var s = TrackRenderer.Render(score);
        int release = Dsp.Samples(Instruments.Envelope(Voice.Lead).Release);
        // The note's release sounds at the loop's start, then the first bar is silent again.
        Assert.True(Rms(s, 0, release / 2) > 0.01, "the tail is missing from the start");
        Assert.Equal(0, Rms(s, release + 1, Dsp.SampleRate / 2));
        // And the note keeps its full length up to the loop's end: no early fade before the seam.
        Assert.True(Rms(s, s.Length - release, release) > 0.5 * Rms(s, s.Length - 4 * release, release));
    }

    [Fact]
    public void EffectsSoundUnlikeEachOther()
    {
        var effects = Effects.Select(name => Clips[name]).ToList();
        // Starting j at i + 1 compares each pair once and never a clip with itself.
        for (int i = 0; i < effects.Count; i++)
        for (int j = i + 1; j < effects.Count; j++)
            Assert.True(Correlation(effects[i].Samples, effects[j].Samples) < 0.5, $"{effects[i].Name} and {effects[j].Name} are nearly the same sound");
    }

    [Fact]
    public void GeneratingAgainGivesTheSameSamples()
    {
        Assert.Equal(Clips["Main2"].Samples, TrackRenderer.Render(MusicTracks.Main2));
        Assert.Equal(Clips["Explosion"].Samples, AudioLibrary.Effect(Sound.Others.Explosion));
        Assert.Equal(Clips["ChangeColor"].Samples, AudioLibrary.Effect(Sound.Others.ChangeColor));
    }

    [Fact]
    public void EachCallHandsOutItsOwnArraysOfTheSameClips()
    {
        var first = AudioLibrary.OtherClips();
        var second = AudioLibrary.OtherClips();
        // Separate arrays mean that a caller replacing an entry in one does not change what
        // another caller holds.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        Assert.Null(AudioLibrary.MusicClips()[(int)Music.Type.None]);
    }

    private static void AssertCleanSound(AudioClip clip)
    {
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f)); // also rejects NaN
        Assert.True(Rms(s, 0, s.Length) > 0.02, $"{clip.Name} is nearly silent");
    }

    /// <summary>Root mean square over a window that wraps around the end, as a loop plays.</summary>
    private static double Rms(float[] s, int start, int length)
    {
        double sum = 0;
        for (int i = start; i < start + length; i++)
        {
            // The modulo carries the window over the seam: with 100 samples, start 90 and length
            // 20, it reads 90 to 99 and then 0 to 9.
            float x = s[i % s.Length];
            sum += x * x;
        }
        return Math.Sqrt(sum / length);
    }

    /// <summary>
    /// Normalised product of the two clips over the length they share, both starting at sample 0.
    /// Loudness cancels out and the sign is dropped, so a clip against a louder or inverted copy of
    /// itself gives 1. If either is silent over that stretch the result is NaN, which fails the
    /// caller's "&lt; 0.5".
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return Math.Abs(ab) / Math.Sqrt(aa * bb);
    }
}
