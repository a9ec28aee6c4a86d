using System.Globalization;
using System.Text.Json;
using MarbleChain.Level.Audit;

namespace MarbleChain.LevelCheck;

/// <summary>
/// The maintainer's level tool.
///   check [content]                every record, piece and track of the level set; one line per fault
///   check FILE.json [--games N] [--workers N] [content]   a workshop level, checked and played as the workshop
///                                  does; the same verdict (exits with 1 unless fair)
///   generate [content] [--fresh]   writes the path pieces and the level records from the design; keeps each
///                                  record's tuned speed and score unless --fresh
///   curve [content] [--seeds N]    plays every level at both skills and writes the difficulty curve the
///                                  workshop's check places a level on (content/workshop/curve.json)
///   workshop-samples [--docs DIR] [--seeds N]   makes the three sample workshop levels, checks them with N games
///                                  per player (default 100) and writes them with their figures to DIR/workshop/
///   shapes [--docs DIR]            draws every path shape into DIR/paths.png
///   sweep [content] [--seeds N] [--docs DIR]   autoplays every level at two skills on all cores; writes
///                                  DIR/levels.md and DIR/difficulty.png
///         [--levels 1-5,20]        only those levels, for measuring: prints a summary, leaves the report alone
///         [--outcomes FILE]        every game's record, one line each, to compare two builds' sweeps
///         [--workers N]            worker processes (default: one per core)
///   endless [content] [--seeds N]   plays the endless run N times at each skill and prints the median run of
///                                  each (time survived, waves cleared, score); exits with 1 when the ramp misses
///                                  its aim: the casual median 4 to 8 minutes, the strong one at least twice it
///   daily [content] [--seeds N] [--from YYYY-MM-DD]   chooses the daily levels of N days (default 24) from the
///                                  date (default 2027-01-01) as the game does; prints the draws taken and the time
///   tune [content] [--seeds N] [--strong-seeds N] [--rounds N] [--final-seeds N] [--docs DIR]   sweeps and moves each
///                                  level along its ladder of levers (waves, black marble, hidden marbles, speed, colour runs) towards
///                                  the difficulty curve, N rounds (0: none), the strong player at --strong-seeds (default
///                                  as many); then sets the score bars from a sweep at --final-seeds per skill (default
///                                  twice the seeds; 0: none, the bars and the report are left as they are) and writes the report
///        [--levels 13,25-26]       only those levels move; the others are measured and kept
///        [--afresh 13,25-26]       those levels' searches start afresh (their game changed since they settled)
/// The content folder defaults to the one copied next to the tool. Exits with 1 when anything is wrong.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Sweep.WorkerCommand) return Sweep.Worker(args[1..]);
        if (args.Length == 1 && args[0] == Workshop.WorkshopWorker.Flag)
        {
            // The game writes its diagnostics to the console; only outcomes may go to the check.
            var outcomes = Console.Out;
            Console.SetOut(TextWriter.Null);
            return Workshop.WorkshopWorker.Serve(Console.In, outcomes, new Platform.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content")));
        }
        if (WorkshopCommand.IsWorkshopFile(args)) return WorkshopCommand.Run(args, Console.Out);
        var options = Options.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        switch (options.Command)
        {
            case "check":
                return Check(options.Content);
            case "generate":
                PathShapes.WriteAll(Path.Combine(options.Content, "paths"));
                LevelDesign.WriteAll(Path.Combine(options.Content, "levels"), options.Fresh ? new Dictionary<int, Tuned>() : Tuning.Read(options.Content));
                return Check(options.Content);
            case "curve":
                return WriteCurve(options);
            case "workshop-samples":
                return WorkshopSamples.Write(options.Docs, options.Seeds == 24 ? Workshop.WorkshopCheck.DefaultGamesPerPlayer : options.Seeds, options.Workers, options.Content);
            case "shapes":
                return ShapeSheet.Write(Path.Combine(options.Docs, "paths.png"));
            case "sweep":
                return Check(options.Content) != 0 ? 1 : Sweep.Report(options);
            case "daily":
                return DailySweep.Report(options, options.From, options.Seeds);
            case "endless":
                return EndlessSweep.Report(options);
            case "tune":
                return Check(options.Content) != 0 ? 1 : Tuning.Run(options);
            default:
                Console.Error.WriteLine($"unknown command \"{options.Command}\"; use check, generate, sweep, endless or tune");
                return 2;
        }
    }

    /// <summary>The shipped set's difficulty curve, as the workshop's check reads it.</summary>
    public static int WriteCurve(Options options)
    {
        if (Check(options.Content) != 0) return 1;
        var stats = LevelReport.Summarise(Sweep.Run(options.Content, LevelReport.LevelCount(options.Content), options.Seeds, options.Workers));
        var points = stats.GroupBy(s => s.Level).Select(g => new Workshop.CurvePoint(g.Key,
            (float)g.First(s => s.Skill == "strong").WinRate, (float)g.First(s => s.Skill == "casual").WinRate,
            (float)g.First(s => s.Skill == "casual").MedianSeconds));
        string file = Path.Combine(options.Content, Workshop.DifficultyCurve.ResourceName + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Workshop.DifficultyCurve.Write(points, options.Seeds));
        Console.WriteLine($"wrote {file}");
        return 0;
    }

    public static int Check(string root)
    {
        var faults = LevelSetAudit.Check(root, out int levels);
        foreach (var f in faults) Console.WriteLine(f);
        Console.WriteLine(faults.Count == 0 ? $"{levels} levels, all ok" : $"{faults.Count} faults in {levels} levels");
        return faults.Count == 0 ? 0 : 1;
    }
}

/// <summary>The tool's command line.</summary>
public sealed record Options(string Command, string Content, int Seeds, int Rounds, string Docs, bool Fresh, int Workers, string? Error)
{
    /// <summary>Seeds of the strong player in a tuning round (it only has to stay clear of its floor); 0: as many as the casual one.</summary>
    public int StrongSeeds { get; init; }

    /// <summary>Seeds per skill of the tune's last sweep, which sets the score bars and writes the report; -1: twice the round's, 0: none.</summary>
    public int FinalSeeds { get; init; } = -1;

    /// <summary>The levels to sweep; null for all.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>The levels whose tuning search starts afresh; null for none.</summary>
    public IReadOnlyList<int>? Afresh { get; init; }

    /// <summary>The first day of the daily command.</summary>
    public DateOnly From { get; init; } = new(2027, 1, 1);

    /// <summary>Where a sweep writes every game's record; null for nowhere.</summary>
    public string? Outcomes { get; init; }

    public static Options Parse(string[] args)
    {
        int strongSeeds = 0, finalSeeds = -1;
        string command = "check";
        string? content = null;
        int seeds = 24, rounds = 3, workers = Environment.ProcessorCount;
        string docs = "docs";
        string? outcomes = null;
        List<int>? levels = null, afresh = null;
        bool fresh = false;
        var from = new DateOnly(2027, 1, 1);
        int i = 0;
        if (args.Length > 0 && !args[0].StartsWith('-') && !args[0].Contains('/') && !Directory.Exists(args[0])) command = args[i++];
        for (; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--seeds" when int.TryParse(Next(), out int s) && s > 0: seeds = s; break;
                case "--rounds" when int.TryParse(Next(), out int r) && r >= 0: rounds = r; break;
                case "--strong-seeds" when int.TryParse(Next(), out int ss) && ss > 0: strongSeeds = ss; break;
                case "--final-seeds" when int.TryParse(Next(), out int fs) && fs >= 0: finalSeeds = fs; break;
                case "--workers" when int.TryParse(Next(), out int w) && w > 0: workers = w; break;
                case "--docs" when Next() is { } d: docs = d; break;
                case "--levels" when ParseLevels(Next()) is { } l: levels = l; break;
                case "--afresh" when ParseLevels(Next()) is { } f: afresh = f; break;
                case "--outcomes" when Next() is { } o: outcomes = Path.GetFullPath(o); break;
                case "--fresh": fresh = true; break;
                case "--from" when DateOnly.TryParseExact(Next(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var f): from = f; break;
                default:
                    if (a.StartsWith('-') || content != null)
                        return new Options(command, "", 0, 0, "", false, 0, $"cannot read \"{a}\"; see the usage at the top of Program.cs");
                    content = a;
                    break;
            }
        }
        content = Path.GetFullPath(content ?? Path.Combine(AppContext.BaseDirectory, "content"));
        return new Options(command, content, seeds, rounds, docs, fresh, workers, null)
            { Levels = levels, Afresh = afresh, Outcomes = outcomes, StrongSeeds = strongSeeds, FinalSeeds = finalSeeds, From = from };
    }

    /// <summary>"1-5,20" as 1, 2, 3, 4, 5, 20; null when it is not such a list.</summary>
    public static List<int>? ParseLevels(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || from < 1 || to < from) return null;
            for (int l = from; l <= to; l++)
                if (!levels.Contains(l)) levels.Add(l);
        }
        return levels;
    }
}
