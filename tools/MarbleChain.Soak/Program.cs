using System.Diagnostics;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Level.Records;

namespace MarbleChain.Soak;

/// <summary>
/// The soak: plays many seeds of every shipped level headless, in several worker processes at once,
/// audits the chains after every frame, and prints runs, frames and faults by kind with the seed and
/// frame of the first of each. Exits with 1 on any fault, 2 on a bad command line.
/// Each worker is this program started with --worker; it stays warm and plays run after run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == Worker.Flag) return Worker.Serve(args.Skip(1).ToArray());
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The soak with its report on <paramref name="output"/>; errors and progress go to <paramref name="errors"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            output.WriteLine(SoakOptions.Usage);
            return 0;
        }
        SoakOptions options;
        try
        {
            options = SoakOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine(SoakOptions.Usage);
            return 2;
        }
        List<int> levels;
        if (options.Workshop != null)
        {
            var (found, names, refused) = WorkshopLevels.Read(options.Workshop, options.Content);
            foreach (var line in refused) errors.WriteLine("refused: " + line);
            if (found.Count == 0)
            {
                errors.WriteLine($"no workshop level files in {options.Workshop}");
                return 2;
            }
            for (int i = 0; i < names.Count; i++) output.WriteLine($"level {i + 1}: {names[i]}");
            levels = options.Levels?.Where(l => l >= 1 && l <= found.Count).ToList() ?? Enumerable.Range(1, found.Count).ToList();
        }
        else levels = options.Levels?.ToList() ?? LevelLoader.LevelNumbers(options.Content);
        if (levels.Count == 0)
        {
            errors.WriteLine($"no level records in {Path.Combine(options.Content, "levels")}");
            return 2;
        }
        var jobs = options.ModesOnly ? new List<SoakJob>() : Jobs(options, levels);
        var modes = ModeJobs(options);
        if (jobs.Count + modes.Count == 0)
        {
            errors.WriteLine("nothing to play: --modes-only without --daily-days or --endless");
            return 2;
        }
        output.WriteLine($"soak: {jobs.Count} runs of level {string.Join(", ", levels)} on {Math.Min(options.Workers, jobs.Count + modes.Count)} workers");
        if (modes.Count > 0) output.WriteLine($"soak: and {options.DailyDays} daily levels from {options.DailyFrom:yyyy-MM-dd}, {options.EndlessRuns} endless runs");
        jobs.AddRange(modes);
        var clock = Stopwatch.StartNew();
        var results = new WorkerPool(options).Run(jobs, errors);
        var report = new SoakReport(results, clock.Elapsed);
        report.Print(output);
        return report.FaultyRuns == 0 ? 0 : 1;
    }

    /// <summary>The daily levels of the days asked for (every other with boosters), then the endless runs (all with boosters).</summary>
    public static List<SoakJob> ModeJobs(SoakOptions options)
    {
        var jobs = new List<SoakJob>();
        for (int d = 0; d < options.DailyDays; d++)
            jobs.Add(new SoakJob(Level.Modes.PlayModes.DailyLevel(options.DailyFrom.AddDays(d)), options.FirstSeed, Boosters: d % 2 == 1));
        for (int k = 0; k < options.EndlessRuns; k++)
            jobs.Add(new SoakJob(Level.Modes.PlayModes.Endless, options.FirstSeed + k, Boosters: true));
        return jobs;
    }

    /// <summary>The runs spread evenly over the levels; every other seed presses boosters.</summary>
    public static List<SoakJob> Jobs(SoakOptions options, IReadOnlyList<int> levels)
    {
        var jobs = new List<SoakJob>(options.Runs);
        for (int k = 0; k < options.Runs; k++)
        {
            int level = levels[k % levels.Count];
            int seed = options.FirstSeed + k / levels.Count;
            jobs.Add(new SoakJob(level, seed, Boosters: seed % 2 == 1));
        }
        return jobs;
    }
}
