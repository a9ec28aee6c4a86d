using MarbleChain.Workshop;
using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;
using MarbleChain.Scenes;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Tunes the level set to the difficulty curve from play, not by guessing. Every level's levers lie on one
/// ladder of hardness (<see cref="Ladder"/>), and each level searches its own rung: each round plays every
/// level at both skills, and a level won too often by the casual player moves up, one won too seldom (or
/// that the strong player loses too often) moves down; once a level has been seen on both sides of its
/// target it only moves inside that bracket, towards where the measured rates say the target lies, so it
/// closes in rather than swinging past. A last, larger sweep sets each level's score bar from the winners'
/// scores, and the report is written from those same games. What it settles is kept in the tuning table
/// beside this tool, from which the generator writes the records.
/// </summary>
public static class Tuning
{
    /// <summary>The strong player's win rate the tuning keeps above the curve's floor of 60 %, for the noise of a finite sweep.</summary>
    public const double StrongAim = 0.75;

    /// <summary>A miss smaller than this is taken as met: a sweep's noise is about as large.</summary>
    public const double DeadZone = 0.04;

    /// <summary>The casual win rate the curve asks of a level: 94 % at the first, falling evenly to 40 % at the last.</summary>
    public static double Target(int level, int levels) =>
        levels <= 1 ? 0.94 : 0.94 - 0.54 * (level - 1) / (levels - 1);

    /// <summary>
    /// The casual win rate to aim a level at this round: the curve's, moved where the levels around it, as
    /// measured, would otherwise break the curve's rules. A level whose neighbour cannot follow the curve
    /// (an early one won every time even at the top of its ladder) would spike after it, so it aims no
    /// further below the level before than the largest drop allowed, less room for both levels' dead zones;
    /// and it aims below the level five before it, so as not to be easier (a plateau). The first rule wins.
    /// </summary>
    public static double Aim(int level, int levels, IReadOnlyDictionary<int, double> casual)
    {
        double aim = Target(level, levels);
        if (casual.TryGetValue(level - 5, out double fiveBefore)) aim = Math.Min(aim, fiveBefore - DeadZone);
        if (casual.TryGetValue(level - 1, out double before)) aim = Math.Max(aim, before - (LevelReport.MaxDrop - 2 * DeadZone));
        return aim;
    }

    /// <summary>The tuning table of a checkout: tools/MarbleChain.LevelCheck/tuning.json beside its content folder.</summary>
    public static string TablePath(string content) =>
        Path.GetFullPath(Path.Combine(content, "..", "tools", "MarbleChain.LevelCheck", "tuning.json"));

    public static int Run(Options options)
    {
        int levels = LevelReport.LevelCount(options.Content);
        var tuned = Read(options.Content);
        for (int n = 1; n <= levels; n++) tuned.TryAdd(n, Tuned.First(n));
        // A level picks up its search where the last run left it, unless its levers were changed since or it
        // is named with --afresh (its game changed since its search settled). With --levels only those move.
        bool Moves(int n) => options.Levels == null || options.Levels.Contains(n);
        var kept = ReadSearch(options.Content);
        var search = Enumerable.Range(1, levels).ToDictionary(n => n, n =>
            kept.TryGetValue(n, out var s) && options.Afresh?.Contains(n) != true && Math.Abs(s.Rung - Ladder.Position(tuned[n], n, levels)) < 0.01
                ? s : Search.From(Ladder.Position(tuned[n], n, levels)));
        for (int n = 1; n <= levels; n++)
            if (Moves(n)) tuned[n] = Rounded(Ladder.At(search[n].Rung, tuned[n], n, levels));
        LevelDesign.WriteAll(Path.Combine(options.Content, "levels"), tuned);
        for (int round = 1; round <= options.Rounds; round++)
        {
            // The strong player only has to stay clear of its floor, so it may be measured on fewer seeds than the
            // casual curve, which needs them all; its games are also the slower ones to simulate.
            var results = options.StrongSeeds is > 0 and var strongSeeds && strongSeeds != options.Seeds
                ? Sweep.Run(options.Content, levels, options.Seeds, options.Workers, new[] { Skill.Casual })
                    .Concat(Sweep.Run(options.Content, levels, strongSeeds, options.Workers, new[] { Skill.Strong })).ToList()
                : Sweep.Run(options.Content, levels, options.Seeds, options.Workers);
            double worst = 0;
            var summary = LevelReport.Summarise(results).ToList();
            var casualRates = summary.Where(s => s.Skill == "casual").ToDictionary(s => s.Level, s => s.WinRate);
            foreach (var g in summary.GroupBy(s => s.Level))
            {
                double casual = g.First(s => s.Skill == "casual").WinRate, strong = g.First(s => s.Skill == "strong").WinRate;
                double target = Aim(g.Key, levels, casualRates);
                double miss = Miss(casual, strong, target);
                worst = Math.Max(worst, Math.Abs(casual - Target(g.Key, levels)));
                double from = search[g.Key].Rung;
                if (!Moves(g.Key))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  level {g.Key}: casual {casual * 100:0} % (target {target * 100:0}), strong {strong * 100:0} %; kept"));
                    continue;
                }
                search[g.Key] = search[g.Key].Next(miss);
                tuned[g.Key] = Rounded(Ladder.At(search[g.Key].Rung, tuned[g.Key], g.Key, levels));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {g.Key}: casual {casual * 100:0} % (target {target * 100:0}), strong {strong * 100:0} %; rung {from:0.00} -> {search[g.Key].Rung:0.00}"));
            }
            Save(options.Content, tuned);
            SaveSearch(options.Content, search);
            LevelDesign.WriteAll(Path.Combine(options.Content, "levels"), tuned);
            Console.WriteLine($"round {round}: the casual win rate was at most {worst * 100:0} points off the curve");
        }

        int finalSeeds = options.FinalSeeds < 0 ? options.Seeds * 2 : options.FinalSeeds;
        if (finalSeeds == 0) return 0;
        var final = Sweep.Run(options.Content, levels, finalSeeds, options.Workers);
        foreach (var g in LevelReport.Summarise(final).GroupBy(s => s.Level))
        {
            var t = tuned[g.Key];
            tuned[g.Key] = t with { Score = ScoreBar(g.First(x => x.Skill == "strong").WinningScores, g.First(x => x.Skill == "casual").WinningScores, t.Score) };
        }
        Save(options.Content, tuned);
        LevelDesign.WriteAll(Path.Combine(options.Content, "levels"), tuned);
        // The stars of the games played follow from the new score bars as the game would award them.
        var restarred = final.Select(r => r with { Stars = r.Won ? StarsFor(r.Score, tuned[r.Level].Score) : 0 }).ToList();
        LevelReport.CurrentContent = options.Content;
        return LevelReport.Write(restarred, options.Docs, finalSeeds);
    }

    /// <summary>
    /// How far a level is from what is asked, as a share: above 0 it is too easy for the casual player;
    /// below 0 too hard for the casual one, or for the strong one, whichever is further off (keeping the
    /// strong player winning comes first).
    /// </summary>
    public static double Miss(double casual, double strong, double target) =>
        strong < StrongAim ? Math.Min(casual - target, strong - StrongAim) : casual - target;

    /// <summary>The share of strong wins that should earn three stars, and the most of casual wins that may.</summary>
    public const double StrongThreeStars = ScoreBars.StrongThreeStars, CasualThreeStars = ScoreBars.CasualThreeStars, CasualOneStar = ScoreBars.CasualOneStar;

    /// <summary>The full bar (see <see cref="ScoreBars.Propose"/>); kept when nobody won.</summary>
    public static int ScoreBar(IReadOnlyList<int> strongWins, IReadOnlyList<int> casualWins, int current) =>
        ScoreBars.Propose(strongWins, casualWins, current);

    public static double Quantile(IReadOnlyList<int> scores, double q) => ScoreBars.Quantile(scores, q);

    public static int StarsFor(int score, int bar) => ScoreBars.StarsFor(score, bar);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The tuning table, by level; empty when there is none yet.</summary>
    public static Dictionary<int, Tuned> Read(string content)
    {
        string file = TablePath(content);
        if (!File.Exists(file)) return new Dictionary<int, Tuned>();
        var rows = JsonSerializer.Deserialize<Dictionary<string, Tuned>>(File.ReadAllText(file)) ?? new();
        return rows.ToDictionary(r => int.Parse(r.Key, CultureInfo.InvariantCulture), r => r.Value);
    }

    /// <summary>Each level's search (its rung and the bracket measured so far), kept beside the tuning table.</summary>
    public static string SearchPath(string content) => Path.ChangeExtension(TablePath(content), ".search.json");

    public static Dictionary<int, Search> ReadSearch(string content)
    {
        string file = SearchPath(content);
        if (!File.Exists(file)) return new Dictionary<int, Search>();
        try
        {
            var rows = JsonSerializer.Deserialize<Dictionary<string, Search>>(File.ReadAllText(file)) ?? new();
            return rows.ToDictionary(r => int.Parse(r.Key, CultureInfo.InvariantCulture), r => r.Value);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Only a head start is lost: the search begins afresh from the table.
            Console.WriteLine($"{file}: {e.Message}; starting the search afresh");
            return new Dictionary<int, Search>();
        }
    }

    private static void SaveSearch(string content, Dictionary<int, Search> search) =>
        File.WriteAllText(SearchPath(content), JsonSerializer.Serialize(
            search.OrderBy(s => s.Key).ToDictionary(s => s.Key.ToString(CultureInfo.InvariantCulture), s => s.Value), Json) + "\n");

    /// <summary>A level's levers as the table keeps them, to three places.</summary>
    public static Tuned Rounded(Tuned t) =>
        t with { Speed = MathF.Round(t.Speed, 3), Size = MathF.Round(t.Size, 3), Repeat = MathF.Round(t.Repeat, 3), Hidden = MathF.Round(t.Hidden, 3) };

    /// <summary>
    /// Writes the table and keeps its rounded levers in <paramref name="tuned"/>: the records are then
    /// written from what the table holds, so `generate` makes the same records again.
    /// </summary>
    public static void Save(string content, Dictionary<int, Tuned> tuned)
    {
        foreach (var (n, t) in tuned.ToList()) tuned[n] = Rounded(t);
        var rows = tuned.OrderBy(t => t.Key).ToDictionary(t => t.Key.ToString(CultureInfo.InvariantCulture), t => t.Value);
        File.WriteAllText(TablePath(content), JsonSerializer.Serialize(rows, Json) + "\n");
    }
}
