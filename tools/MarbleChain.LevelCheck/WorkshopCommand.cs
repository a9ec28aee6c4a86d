/*
 * Runs a workshop level's check from the command line. The arguments are first tested for naming
 * an existing workshop file, since the run takes the second one as the file without looking again.
 * The run then reads the options, loads the file against the shipped content, has the check play
 * its games through a pool of worker processes, and prints the result. Findings go to the given
 * writer, argument errors to standard error.
 */
using System.Globalization;
using MarbleChain.Platform.Resources;
using MarbleChain.Workshop;

namespace MarbleChain.LevelCheck;

/// <summary>
/// <c>check FILE.json [--games N] [--workers N] [content]</c>: checks a workshop level exactly as the
/// workshop does (the same bounds, loader, geometry and record checks, and the two simulated players'
/// games in worker processes) and prints the same verdict: exits with 0 when fair, 1 otherwise.
/// </summary>
public static class WorkshopCommand
{
    public static bool IsWorkshopFile(string[] args) =>
        args.Length >= 2 && args[0] == "check" && args[1].EndsWith(WorkshopFile.Extension, StringComparison.OrdinalIgnoreCase) && File.Exists(args[1]);

    /// <summary>
    /// Returns 2 for arguments it cannot read, which keeps a mistyped command apart from a refused
    /// or unfair level (1).
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        string file = args[1];
        int games = WorkshopCheck.DefaultGamesPerPlayer, workers = Environment.ProcessorCount;
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        for (int i = 2; i < args.Length; i++)
        {
            // Moves i on to the option's value. When the value is bad the guard fails and the
            // default case sees the moved i: "--games abc" reports "abc", while a final "--games"
            // has nothing to move to and reports itself.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--games" when int.TryParse(Next(), out int g) && g > 0: games = g; break;
                case "--workers" when int.TryParse(Next(), out int w) && w > 0: workers = w; break;
                default:
                    if (args[i].StartsWith('-') || !Directory.Exists(args[i]))
                    {
                        Console.Error.WriteLine($"cannot read \"{args[i]}\"; use check FILE.json [--games N] [--workers N] [content]");
                        return 2;
                    }
                    content = Path.GetFullPath(args[i]);
                    break;
            }
        }
        var shipped = new ContentResources(content);
        var read = WorkshopFiles.Read(file, shipped);
        if (read.File == null)
        {
            output.WriteLine("refused: " + read.Refusal);
            return 1;
        }
        // A mismatch is only reported: the exit code comes from the new check, not from the
        // verdict in the file.
        if (read.VerdictMismatch) output.WriteLine($"{Path.GetFileName(file)}: the verdict it carries does not match the level; checking it again");
        // The workers are started from this tool's own assembly, looked up beside the running
        // program.
        var pool = new WorkshopWorkers(() => WorkshopWorkers.SelfStart(Path.Combine(AppContext.BaseDirectory, "MarbleChain.LevelCheck.dll")), workers);
        var result = WorkshopCheck.RunAsync(read.File.Level, null, CancellationToken.None, games, shipped, pool).GetAwaiter().GetResult();
        Print(output, Path.GetFileName(file), result, read.File.Check);
        return result.Verdict == WorkshopVerdict.Fair ? 0 : 1;
    }

    public static void Print(TextWriter o, string name, WorkshopCheckResult r, WorkshopCheckResult? carried = null)
    {
        foreach (var f in r.Faults) o.WriteLine($"{name}: {f}");
        foreach (var p in r.Players)
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {p.Player}: won {p.Wins} of {p.Games} ({p.WinRate:P0}), median {p.MedianSeconds:0} s, {p.MedianShots} shots, score {p.MedianScore}{(p.Unfinished > 0 ? $", {p.Unfinished} unfinished" : "")}"));
        // Without player results there are no scores to propose a bar from, so only faults and the
        // verdict are printed.
        if (r.Players.Count > 0)
            o.WriteLine($"{name}: proposed score bar {r.ProposedScoreBar} (stars at {string.Join(", ", r.StarScores)})"
                + (r.Place is { } place ? $"; as hard as level {place.NearestLevel} of the shipped set" : ""));
        string note = r.Note switch { WorkshopNote.TooHard => " (too hard: no simulated player won)", WorkshopNote.TooEasy => " (too easy: no simulated player lost)", _ => "" };
        o.WriteLine($"{name}: {r.Verdict.ToString().ToLowerInvariant()}{note}");
        // Compares the score bar alone, and only for a fair level; the difference is printed and
        // leaves the verdict as it is.
        if (carried != null && r.Verdict == WorkshopVerdict.Fair && carried.ProposedScoreBar != r.ProposedScoreBar)
            o.WriteLine($"{name}: the file's own figures (bar {carried.ProposedScoreBar}) differ from this check's");
    }
}
