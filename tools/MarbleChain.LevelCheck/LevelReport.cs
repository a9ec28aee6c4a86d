/*
 * Turns the single games of a sweep into one row of statistics per level and skill, judges the
 * rows against the wanted difficulty curve, and writes a Markdown table and a PNG plot. Write is
 * the path through it: Summarise groups the games, CurveProblems checks the rows, then Markdown
 * and Plot draw on those same rows. CurrentContent is the one piece of shared state: the score bar
 * column reads the tuned records from the folder it names, so it must be set before Write when
 * that folder is not "content". Missed curve rules are printed and listed but do not change the
 * return value.
 */
using MarbleChain.Workshop;
using System.Globalization;
using System.Text;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Level.Records;

namespace MarbleChain.LevelCheck;

/// <summary>One level at one skill, summed over the seeds.</summary>
public sealed record LevelStats(int Level, string Skill, int Games, double WinRate, double MedianSeconds, double MedianShots, double MedianScore,
    double OneStar, double TwoStars, double ThreeStars, int Unfinished, IReadOnlyList<int> WinningScores);

/// <summary>
/// The sweep's report: a Markdown table per level and skill, the checks of the difficulty curve, and a
/// plot of win rate and game length per level for both skills.
/// </summary>
public static class LevelReport
{
    /// <summary>
    /// Shares from 0 to 1, compared directly with the win rates; Plot multiplies them by 100 for
    /// its axis. MaxDrop is a difference between two win rates, so 0.15 means 15 points, not 15 %
    /// of the earlier rate.
    /// </summary>
    public const double CasualFirstAtLeast = 0.90, CasualLastFrom = 0.30, CasualLastTo = 0.50, MaxDrop = 0.15, StrongAtLeast = 0.60;

    public static int LevelCount(string content) => LevelLoader.LevelNumbers(content).Count;

    public static List<LevelStats> Summarise(IEnumerable<PlayResult> results)
    {
        var stats = new List<LevelStats>();
        // Within a level the strong row comes first. Markdown depends on that order, as it prints
        // the level's number, description and score bar only on the strong row.
        foreach (var g in results.GroupBy(r => (r.Level, r.Skill)).OrderBy(g => g.Key.Level).ThenBy(g => g.Key.Skill == "strong" ? 0 : 1))
        {
            var games = g.ToList();
            var wins = games.Where(r => r.Won).ToList();
            // The share of the wins, not of the games, that earned this many stars; more than
            // three count as three. Wins with 1, 3, 3 and 4 stars give Share(1) = 0.25 and
            // Share(3) = 0.75. Without a win each share is 0 instead of a division by zero.
            double Share(int stars) => wins.Count == 0 ? 0 : wins.Count(w => Math.Min(w.Stars, 3) == stars) / (double)wins.Count;
            // A group holds at least one game, so the win rate's division is sound. The medians
            // run over won, lost and unfinished games alike, so a level that is lost quickly shows
            // a short time. Only the score list is limited to wins, in ascending order.
            stats.Add(new LevelStats(g.Key.Level, g.Key.Skill, games.Count, wins.Count / (double)games.Count,
                Median(games.Select(r => (double)r.Seconds)), Median(games.Select(r => (double)r.Shots)), Median(games.Select(r => (double)r.Score)),
                Share(1), Share(2), Share(3), games.Count(r => !r.Finished), wins.Select(w => w.Score).OrderBy(s => s).ToList()));
        }
        return stats;
    }

    /// <summary>
    /// Sorts its own copy, so the values may come in any order. An even count takes the mean of the
    /// middle two: 1, 2, 3 and 10 give 2.5. No values give 0.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return 0;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>What the curve asks and where the level set misses it; empty when it keeps every rule.</summary>
    public static List<string> CurveProblems(IReadOnlyList<LevelStats> stats)
    {
        var problems = new List<string>();
        // Both lists are sorted here because the rules below look at neighbours by index. Places
        // in the list match successive levels only when the sweep measured every level in its
        // range.
        var casual = stats.Where(s => s.Skill == "casual").OrderBy(s => s.Level).ToList();
        var strong = stats.Where(s => s.Skill == "strong").OrderBy(s => s.Level).ToList();
        // Returns before casual[0] and casual[^1] are read, which an empty list would not allow.
        // The strong player's rule is then not checked either.
        if (casual.Count == 0) return problems;
        // The error is taken at the demanded rate, so it stays above 0 even when the measured rate
        // is 0. With 86 wins in 100 games the miss is 0.04 and the error 0.03; 0.04 is under twice
        // that, so the line is marked as possible noise.
        if (casual[0].WinRate < CasualFirstAtLeast)
            problems.Add($"level 1: the casual player wins {P(casual[0].WinRate)}; it should be {P(CasualFirstAtLeast)} or more"
                + Noise(CasualFirstAtLeast - casual[0].WinRate, Error(CasualFirstAtLeast, casual[0].Games)));
        var last = casual[^1];
        // Judged only with 40 or more casual levels, so that a sweep of a few levels is not held
        // to the end of the curve. Only one of the two differences can be positive, and Max picks
        // it: at 0.56 they are -0.26 and 0.06, so the excess is 0.06.
        if (casual.Count >= 40 && (last.WinRate < CasualLastFrom || last.WinRate > CasualLastTo))
            problems.Add($"level {last.Level}: the casual player wins {P(last.WinRate)}; it should be from {P(CasualLastFrom)} to {P(CasualLastTo)}"
                + Noise(Math.Max(CasualLastFrom - last.WinRate, last.WinRate - CasualLastTo), Error(last.WinRate, last.Games)));
        // The 1e-9 absorbs floating-point rounding, so a drop of exactly 15 points, such as 0.90
        // to 0.75, still passes.
        for (int i = 1; i < casual.Count; i++)
            if (casual[i - 1].WinRate - casual[i].WinRate > MaxDrop + 1e-9)
                problems.Add($"level {casual[i].Level}: the casual win rate drops {P(casual[i - 1].WinRate - casual[i].WinRate)} from the level before (a spike)"
                    + Noise(casual[i - 1].WinRate - casual[i].WinRate - MaxDrop, Error(casual[i - 1], casual[i])));
        // Looks five places back, so a small rise from one level to the next is allowed as long as
        // the longer trend does not rise. Equal win rates pass.
        for (int i = 5; i < casual.Count; i++)
            if (casual[i].WinRate > casual[i - 5].WinRate + 1e-9)
                problems.Add($"level {casual[i].Level}: the casual player wins more ({P(casual[i].WinRate)}) than on level {casual[i - 5].Level} ({P(casual[i - 5].WinRate)}) (a plateau)"
                    + Noise(casual[i].WinRate - casual[i - 5].WinRate, Error(casual[i - 5], casual[i])));
        foreach (var s in strong)
            if (s.WinRate < StrongAtLeast)
                problems.Add($"level {s.Level}: the strong player wins {P(s.WinRate)}; it should be {P(StrongAtLeast)} or more"
                    + Noise(StrongAtLeast - s.WinRate, Error(StrongAtLeast, s.Games)));
        return problems;
    }

    /// <summary>The standard error of a win rate <paramref name="p"/> measured in <paramref name="games"/> games.</summary>
    public static double Error(double p, int games) => games == 0 ? 1 : Math.Sqrt(p * (1 - p) / games);

    /// <summary>The standard error of the difference of two levels' win rates.</summary>
    public static double Error(LevelStats a, LevelStats b) => Math.Sqrt(Math.Pow(Error(a.WinRate, a.Games), 2) + Math.Pow(Error(b.WinRate, b.Games), 2));

    /// <summary>
    /// Says when a rule is missed by less than the sweep can tell apart (twice the standard error, about
    /// 95 %): such a flag may be the seeds' luck rather than the level.
    /// </summary>
    public static string Noise(double excess, double error) =>
        excess < 2 * error ? $" (within the sampling error: {excess * 100:0} points over, ±{2 * error * 100:0} at 95 %)" : "";

    /// <summary>Writes DIR/levels.md and DIR/difficulty.png; returns 1 when the strong player never wins some level.</summary>
    public static int Write(IReadOnlyList<PlayResult> results, string docs, int seeds)
    {
        Directory.CreateDirectory(docs);
        var stats = Summarise(results);
        var problems = CurveProblems(stats);
        // Uses the unrounded rate, which is exactly 0 only without a win; a rate of 0.004 prints
        // as "0 %" in the table but does not count here.
        var never = stats.Where(s => s.Skill == "strong" && s.WinRate == 0).Select(s => s.Level).ToList();
        File.WriteAllText(Path.Combine(docs, "levels.md"), Markdown(stats, problems, seeds));
        Plot(stats, Path.Combine(docs, "difficulty.png"));
        foreach (var p in problems) Console.WriteLine("curve: " + p);
        Console.WriteLine($"wrote {Path.Combine(docs, "levels.md")} and {Path.Combine(docs, "difficulty.png")}");
        if (never.Count == 0) return 0;
        Console.WriteLine($"the strong player never wins level {string.Join(", ", never)}");
        return 1;
    }

    private static string Markdown(IReadOnlyList<LevelStats> stats, IReadOnlyList<string> problems, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# The level set, played");
        sb.AppendLine();
        sb.AppendLine($"Every level played headless to its end by two simulated players, {seeds} seeds each (fixed frames of 1/60 s, seeded draws, so the same command gives the same table). "
            + "The strong player aims true, fires at once, sees where a shot will land while the chains roll on, swaps the loaded marbles for a better shot, picks shots whose closing gap explodes again, "
            + "and holds fire for a moment (while the chains are far from the hole) rather than fire a shot that explodes nothing and ends its combo; "
            + $"the casual one aims about {Skill.Casual.AimErrorDegrees:0.#}° off, waits {Skill.Casual.ReactionSeconds:0.##}–{Skill.Casual.ReactionSeconds + Skill.Casual.ReactionSpread:0.##} s before each shot, never swaps and never plans a reversal.");
        sb.AppendLine();
        sb.AppendLine("Made by `dotnet run --project tools/MarbleChain.LevelCheck -c Release -- sweep content`; the plot is [difficulty.png](difficulty.png). "
            + "Time is game time from the level's start to its end; stars are shares of the wins.");
        sb.AppendLine();
        sb.AppendLine("## The curve");
        sb.AppendLine();
        // The limits are written out in words here, so this sentence has to be changed by hand
        // whenever the constants at the top change.
        if (problems.Count == 0) sb.AppendLine("Every rule holds: the casual player wins level 1 nine times in ten or more and the last level three to five times in ten, no level is more than 15 points harder than the one before or easier than the one five before, and the strong player wins every level at least six times in ten.");
        else foreach (var p in problems) sb.AppendLine($"- {p}");
        sb.AppendLine();
        sb.AppendLine("## Stars");
        sb.AppendLine();
        foreach (var skill in new[] { "strong", "casual" })
        {
            // Every win of the skill counts once, over all levels.
            var of = stats.Where(x => x.Skill == skill).ToList();
            // Win rate times games gives back the number of wins, which weights each level's star
            // shares. Ten wins, half of them with one star, beside thirty wins with none pool to 5
            // / 40 = 0.125, where a plain mean of the two shares would say 0.25.
            double wins = of.Sum(x => x.WinRate * x.Games);
            double Pooled(Func<LevelStats, double> share) => wins == 0 ? 0 : of.Sum(x => share(x) * x.WinRate * x.Games) / wins;
            sb.AppendLine($"- {skill} winners: one star {P(Pooled(x => x.OneStar))}, two {P(Pooled(x => x.TwoStars))}, three {P(Pooled(x => x.ThreeStars))} of their wins");
        }
        sb.AppendLine();
        sb.AppendLine("## Per level");
        sb.AppendLine();
        sb.AppendLine("| Level | What | Skill | Win rate | Median time (s) | Median shots | Median score | Score bar | 1 star | 2 stars | 3 stars |");
        sb.AppendLine("|---:|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var s in stats)
        {
            string what = s.Skill == "strong" ? LevelDesign.Describe(s.Level) : "";
            string bar = s.Skill == "strong" ? ScoreOf(s.Level) : "";
            sb.AppendLine($"| {(s.Skill == "strong" ? s.Level.ToString(CultureInfo.InvariantCulture) : "")} | {what} | {s.Skill} | {P(s.WinRate)}{(s.Unfinished > 0 ? $" ({s.Unfinished} unfinished)" : "")} | "
                + $"{s.MedianSeconds:0} | {s.MedianShots:0} | {s.MedianScore:0} | {bar} | {P(s.OneStar)} | {P(s.TwoStars)} | {P(s.ThreeStars)} |");
        }
        return sb.ToString();
    }

    private static string ScoreOf(int level)
    {
        // Reads the records afresh on each call, once per strong row. The fallback folder is
        // relative to the working directory, and a level without a record gets an empty cell.
        var tuned = Tuning.Read(CurrentContent ?? "content");
        return tuned.TryGetValue(level, out var t) ? t.Score.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The content folder whose records the report names.</summary>
    public static string? CurrentContent { get; set; }

    /// <summary>
    /// Needs at least one row, because the upper limit of the level axis comes from Max, which
    /// throws on an empty sequence.
    /// </summary>
    private static void Plot(IReadOnlyList<LevelStats> stats, string file)
    {
        var plot = new ScottPlot.Plot();
        var colours = new Dictionary<string, ScottPlot.Color> { ["strong"] = ScottPlot.Colors.SteelBlue, ["casual"] = ScottPlot.Colors.DarkOrange };
        foreach (var skill in new[] { "strong", "casual" })
        {
            var rows = stats.Where(s => s.Skill == skill).OrderBy(s => s.Level).ToList();
            double[] levels = rows.Select(r => (double)r.Level).ToArray();
            var win = plot.Add.Scatter(levels, rows.Select(r => r.WinRate * 100).ToArray());
            win.Color = colours[skill];
            win.LineWidth = 2.5f;
            win.MarkerSize = 6;
            win.LegendText = $"{skill}: win rate (%)";
            var time = plot.Add.Scatter(levels, rows.Select(r => r.MedianSeconds).ToArray());
            time.Color = colours[skill].WithAlpha(0.6);
            time.LineWidth = 1.5f;
            time.LinePattern = ScottPlot.LinePattern.Dashed;
            time.MarkerSize = 0;
            time.LegendText = $"{skill}: median time (s)";
            // Seconds go on the right axis, since the left one is fixed to the range of
            // percentages and longer games would run off it.
            time.Axes.YAxis = plot.Axes.Right;
        }
        var floor = plot.Add.HorizontalLine(StrongAtLeast * 100);
        floor.Color = ScottPlot.Colors.Gray;
        floor.LinePattern = ScottPlot.LinePattern.Dotted;
        // Where the casual player's win rate should end up by the last level.
        var band = plot.Add.VerticalSpan(CasualLastFrom * 100, CasualLastTo * 100);
        band.FillStyle.Color = ScottPlot.Colors.DarkOrange.WithAlpha(0.08);
        band.LineStyle.Width = 0;
        for (int w = 1; w < 4; w++)
        {
            // Lines at 10.5, 20.5 and 30.5 fall between the last level of one world and the first
            // of the next, matching the design's four worlds of ten.
            var edge = plot.Add.VerticalLine(w * 10 + 0.5);
            edge.Color = ScottPlot.Colors.LightGray;
        }
        plot.Title("Marble Chain: win rate and game length per level");
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        plot.Axes.Right.Label.Text = "median game time (s)";
        // The five points above 100 keep the markers of levels that are always won clear of the
        // plot's upper edge.
        plot.Axes.SetLimitsY(0, 105);
        plot.Axes.SetLimitsX(0.5, Math.Max(1, stats.Max(s => s.Level)) + 0.5);
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(file, 1200, 600);
    }

    private static string P(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
