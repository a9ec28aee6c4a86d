using System.Globalization;
using MarbleChain.Level.Modes;
using MarbleChain.Maintainer;
using MarbleChain.Platform.Resources;
using MarbleChain.Workshop;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Measures the endless run's ramp: many runs at both skills, on the sweep's workers, and each skill's
/// median time survived beside its quartiles, waves cleared and score.
/// </summary>
public static class EndlessSweep
{
    /// <summary>The casual player's median run should last this long, in seconds.</summary>
    public const double CasualLow = 4 * 60, CasualHigh = 8 * 60;

    /// <summary>The strong player's median at least this many times the casual one's.</summary>
    public const double StrongFactor = 2;

    /// <summary>A run's bound: far past the strong player's median, so a median is never cut short.</summary>
    public const float MaxSeconds = 60 * 60;

    /// <summary>A game of a mode level, as a worker plays it: the endless run, or a day's level made as the game makes it.</summary>
    public static PlayResult PlayMode(string content, int level, Skill skill, int seed)
    {
        var resources = DailyTrial.Resources(new ContentResources(content));
        if (PlayModes.DayOf(level) is { } day) resources.Days.Prepare(day);
        return LevelPlay.Play(resources, level, skill, seed, level == PlayModes.Endless ? MaxSeconds : LevelPlay.MaxSeconds);
    }

    public static int Report(Options options)
    {
        var played = Sweep.Play(options.Content, [PlayModes.Endless], options.Seeds, options.Workers, Skill.All);
        var medians = new Dictionary<string, double>();
        foreach (var skill in Skill.All)
        {
            var runs = played.Results.Where(r => r.Skill == skill.Name).ToList();
            var seconds = runs.Select(r => (double)r.Seconds).Order().ToList();
            double median = Quantile(seconds, 0.5);
            medians[skill.Name] = median;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"endless {skill.Name,-7} {runs.Count} runs: median {Minutes(median)} (quartiles {Minutes(Quantile(seconds, 0.25))} to {Minutes(Quantile(seconds, 0.75))}), waves cleared {Quantile(runs.Select(r => (double)r.Waves).Order().ToList(), 0.5):F0}, score {Quantile(runs.Select(r => (double)r.Score).Order().ToList(), 0.5):F0}, {runs.Count(r => !r.Finished)} still running at {MaxSeconds / 60:F0} min"));
        }
        double casual = medians[Skill.Casual.Name], strong = medians[Skill.Strong.Name];
        bool ok = casual >= CasualLow && casual <= CasualHigh && strong >= StrongFactor * casual;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"endless ramp {(ok ? "holds" : "misses")}: casual median {Minutes(casual)} (aim 4:00 to 8:00), strong {strong / Math.Max(1, casual):F2} times it (aim at least {StrongFactor:F0}); {played.Wall.TotalSeconds:F0} s"));
        return ok ? 0 : 1;
    }

    private static string Minutes(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)seconds / 60}:{(int)seconds % 60:00}");

    private static double Quantile(List<double> sorted, double q)
    {
        if (sorted.Count == 0) return 0;
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
