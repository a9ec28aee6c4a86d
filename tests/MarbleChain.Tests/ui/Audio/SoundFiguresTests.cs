/*
 * Measures the generated music and effects and holds the figures to limits: loudness, true peak,
 * the dip at the loop, band levels and spectral centroid. The figures for tracks and effects are
 * computed on first use and shared by the tests through two lazy fields; other tests take samples
 * straight from AudioLibrary or mix a played level. Effects are judged against the music's level,
 * so a change to the music's loudness can fail the effect tests too. The mix tests look at the sum
 * of everything after the limiter.
 */
using MarbleChain.SoundReport;
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;

namespace MarbleChain.Tests.UI.Audio;

/// <summary>The sound report's figures, as a listener hears the game: the audio is generated the same every time, so these are properties.</summary>
public class SoundFiguresTests
{
    /// <summary>
    /// Static and lazy because xUnit builds a new instance for each test case: the figures are
    /// worked out once, on first access, and then reused.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SoundFigures.TrackFigures>> Tracks = new(SoundFigures.Tracks);
    /// <summary>
    /// Keyed by name so that a theory case can look up one variant, such as "Shoot#2"; a duplicate
    /// name throws here.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SoundFigures.EffectFigures>> Effects =
        new(() => SoundFigures.Effects().ToDictionary(e => e.Name));

    [Fact]
    public void EveryTrackPlaysAtTheSameLoudnessWellUnderFullScaleWithoutAHoleAtItsLoopAndBrightWithoutHarshness()
    {
        var tracks = Tracks.Value;
        // Pins the count, since the check over all tracks below would also pass on an empty list.
        Assert.Equal(5, tracks.Count);
        Assert.All(tracks, t =>
        {
            Assert.InRange(t.Lufs, -19, -17);
            Assert.True(t.TruePeak <= -1, $"{t.Name} peaks at {t.TruePeak:F1} dBTP");
            Assert.True(t.LoopDip <= 3, $"{t.Name} dips {t.LoopDip:F1} dB at its loop point");
            Assert.True(t.Band4k >= -12, $"{t.Name}: 4 kHz band at {t.Band4k:F1} dB");
            Assert.True(t.Band8k >= -18, $"{t.Name}: 8 kHz band at {t.Band8k:F1} dB");
            Assert.True(t.BrightestAbove1k <= 0, $"{t.Name}: a band above 1 kHz at {t.BrightestAbove1k:F1} dB over it");
        });
        // Tighter than the range each track must meet: -19 and -17.5 both pass that one, but
        // differ by 1.5 and fail here.
        Assert.InRange(tracks.Max(t => t.Lufs) - tracks.Min(t => t.Lufs), 0, 1);
    }

    [Fact]
    public void EachWorldsTrackRunsCloseToAMinuteBeforeItRepeatsAndNoTwoWorldsShareAVoiceOrABeat()
    {
        // Home is left out because these rules are for the tracks of the worlds.
        var levels = MusicTracks.All.Where(s => s.Name != nameof(Music.Type.Home)).ToList();
        Assert.All(Tracks.Value.Where(t => t.Name != nameof(Music.Type.Home)), t => Assert.True(t.Seconds >= 45, $"{t.Name} repeats after {t.Seconds:F1} s"));
        Assert.All(levels, s => Assert.True(s.Sections.Length >= 3, $"{s.Name} has {s.Sections.Length} sections"));
        // As many distinct voices as tracks means that no two share one; the tempo and the parts
        // below are compared the same way.
        Assert.Equal(levels.Count, levels.Select(s => s.MelodyVoice).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(s => s.Tempo).Distinct().Count());
        // The parts each world plays throughout (a section may add its own): no world borrows another's.
        foreach (var part in new Func<TrackScore, string>[] { s => s.Bass, s => s.Arpeggio, s => s.Kick, s => s.Hat, s => s.Snap, s => s.Shaker })
            Assert.Equal(levels.Count, levels.Select(part).Distinct().Count());
    }

    /// <summary>
    /// Effect name, then the lowest and highest level allowed over the music in decibels. The
    /// click's range is negative: it has to stay below the music.
    /// </summary>
    public static TheoryData<string, double, double> EffectRanges() => new()
    {
        { "Shoot", 0, 3 }, { "Shoot#2", 0, 3 }, { "Shoot#3", 0, 3 },
        { "Hit", 0, 3 }, { "Hit#2", 0, 3 }, { "Hit#3", 0, 3 },
        { "Match", 0, 3 }, { "Match2", 0, 3 }, { "Match6", 0, 3 },
        { "Explosion", 2, 5 }, { "Explosion#2", 2, 5 }, { "Explosion#3", 2, 5 },
        { "Win", 2, 5 }, { "Fail", 2, 5 },
        { "FireBall", 0, 3 }, { "MoveBack", 0, 3 }, { "Pause", 0, 3 }, { "ChangeColor", 0, 3 },
        { "Click", -6, -3 },
    };

    [Theory]
    [MemberData(nameof(EffectRanges))]
    public void EveryEffectIsHeardAtItsLoudnessAgainstTheMusicWhateverItsLevelVariation(string name, double low, double high)
    {
        var e = Effects.Value[name];
        // Varied effects and the match sounds play up to this much louder or softer than measured.
        // Comparing the start of the name lets "Shoot#2" count as Shoot and "Match6" as Match.
        double spread = AudioLibrary.Varied.Any(v => name.StartsWith(v.ToString(), StringComparison.Ordinal)) || name.StartsWith("Match", StringComparison.Ordinal)
            ? Sound.LEVEL_SPREAD_DB : 0;
        // Both the softest and the loudest play must fit, so a range of 0 to 3 leaves the measured
        // level between the spread and 3 minus the spread. With no spread the two checks are the
        // same.
        Assert.InRange(e.OverMusic - spread, low, high);
        Assert.InRange(e.OverMusic + spread, low, high);
    }

    [Fact]
    public void TheWarningChimeStandsOverTheSoftenedMusicAndTheShotSitsAboveTheMusicsBand()
    {
        // SOFTENED is a volume factor; turned into decibels it can be added to the music's level.
        double softened = Levels.Music + Loudness.Decibels(Music.SOFTENED);
        Assert.True(Effects.Value["Warning"].Lufs - softened >= 3);
        // OfType also drops null entries, so a type without a clip is skipped.
        var music = AudioLibrary.MusicClips().OfType<AudioClip>().Select(c => SoundFigures.Centroid(c.Samples)).ToList();
        // Twice the centroid is an octave above it, and each shot must clear that against every
        // track.
        foreach (var shot in new[] { "Shoot", "Shoot#2", "Shoot#3" })
            Assert.All(music, centroid => Assert.True(Effects.Value[shot].Centroid >= 2 * centroid, $"{shot} centroid {Effects.Value[shot].Centroid:F0} Hz, music {centroid:F0} Hz"));
    }

    [Fact]
    public void EveryEffectPeakingAtOnceOverTheMusicsPeakStaysUnderOneDecibelBelowFullScaleThroughTheLimiter()
    {
        var (raw, limited) = SoundFigures.WorstMix([.. AudioLibrary.MusicClips().OfType<AudioClip>().Select(c => c.Samples)]);
        // Above 0 means the sum exceeds full scale before limiting, so the next check really
        // depends on the limiter.
        Assert.True(raw > 0, "the worst case should need the limiter, or it tests nothing");
        Assert.True(limited <= -1, $"{limited:F2} dBTP");
    }

    [Fact]
    public void ALevelPlayedAndMixedAsTheDeviceMixesItStaysUnderOneDecibelBelowFullScaleThroughTheLimiter()
    {
        var played = PlayedLevel.Play(1, seed: 3);
        Assert.True(played.TruePeakAfter <= -1, $"{played.TruePeakAfter:F2} dBTP");
        Assert.InRange(played.LimitedShare, 0, 0.2);
        // Guards against a run in which little was played and the peak would prove nothing. An
        // effect missing from the counts reads as 0 and fails under its own name.
        foreach (var effect in new[] { "Shoot", "Hit", "Match" }) Assert.True(played.PlaysPerMinute.GetValueOrDefault(effect) > 10, effect);
    }

    [Fact]
    public void TheFrequentEffectsComeInAudiblyDifferentVariantsAndTheMatchRisesWithTheCombo()
    {
        foreach (var type in AudioLibrary.Varied)
        {
            var variants = Enumerable.Range(0, EffectSynth.VariantPitches.Length).Select(v => AudioLibrary.Effect(type, v)).ToList();
            Assert.Equal(3, variants.Count);
            // Compares each pair once: 0 with 1, 0 with 2, 1 with 2.
            for (int i = 0; i < variants.Count; i++)
                for (int j = i + 1; j < variants.Count; j++)
                    Assert.NotEqual(variants[i], variants[j]);
        }
        // The same variant is taken for each step, so a difference in pitch comes from the step
        // and not from the variation.
        var centroids = Enumerable.Range(0, EffectSynth.MatchSteps).Select(step => SoundFigures.Centroid(AudioLibrary.Match(step, 0))).ToList();
        // Each step must lie more than 5 % above the one before: after 1000 Hz the next has to
        // pass 1050 Hz.
        for (int i = 1; i < centroids.Count; i++) Assert.True(centroids[i] > centroids[i - 1] * 1.05, $"step {i + 1} does not rise");
    }
}
