using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;
using MarbleChain.Scenes;

namespace MarbleChain.LevelCheck;

/// <summary>
/// Tunes the level set to the difficulty curve from play, not by guessing. Each round plays every level at
/// both skills and moves it towards the casual win rate the curve asks of it, and keeps the strong player
/// winning: a level won too seldom first slows down to a floor, then brings its colours in longer runs, then
/// loses its black marble, then gets shorter waves; one won too often takes those back and then speeds up.
/// A last, larger sweep sets each level's score bar from the winners' scores (three stars at the strong
/// median, one star for nearly every casual win), and the report is written from those same games. What
/// it settles is kept in the tuning table beside this tool, from which the generator writes the records.
/// </summary>
public static class Tuning
{
    public const float SpeedFloor = 0.2f, MaxSpeed = 2f, MinSize = 0.25f, MaxSize = 1.3f, MinRepeat = 1f, MaxRepeat = 3f;

    /// <summary>How hard a level follows its miss: the log of the speed, size or repeat moves by this times the missed share.</summary>
    private const float Gain = 1.5f;

    /// <summary>A miss smaller than this is left alone.</summary>
    private const double DeadZone = 0.04;

    /// <summary>The strong player's win rate the tuning keeps above the curve's floor of 60 %, for the noise of a finite sweep.</summary>
    private const double StrongAim = 0.8;

    /// <summary>The casual win rate the curve asks of a level: 92 % at the first, falling evenly to 40 % at the last.</summary>
    public static double Target(int level, int levels) =>
        levels <= 1 ? 0.92 : 0.92 - 0.52 * (level - 1) / (levels - 1);

    /// <summary>The tuning table of a checkout: tools/MarbleChain.LevelCheck/tuning.json beside its content folder.</summary>
    public static string TablePath(string content) =>
        Path.GetFullPath(Path.Combine(content, "..", "tools", "MarbleChain.LevelCheck", "tuning.json"));

    public static int Run(Options options)
    {
        int levels = LevelReport.LevelCount(options.Content);
        var tuned = Read(options.Content);
        for (int n = 1; n <= levels; n++) tuned.TryAdd(n, Tuned.First(n));
        // A level whose miss changes sign has stepped over the curve: its steps halve from then on.
        var gain = Enumerable.Range(1, levels).ToDictionary(n => n, _ => Gain);
        var lastMiss = new Dictionary<int, double>();
        for (int round = 1; round <= options.Rounds; round++)
        {
            var results = Sweep.Run(options.Content, levels, options.Seeds, options.Workers);
            double worst = 0;
            foreach (var g in LevelReport.Summarise(results).GroupBy(s => s.Level))
            {
                double casual = g.First(s => s.Skill == "casual").WinRate, strong = g.First(s => s.Skill == "strong").WinRate;
                // The harder demand wins: the casual curve, or keeping the strong player winning.
                double miss = Math.Min(casual - Target(g.Key, levels), strong - StrongAim);
                if (strong >= StrongAim) miss = casual - Target(g.Key, levels);
                worst = Math.Max(worst, Math.Abs(casual - Target(g.Key, levels)));
                if (lastMiss.TryGetValue(g.Key, out double before) && Math.Sign(before) != Math.Sign(miss)) gain[g.Key] /= 2;
                lastMiss[g.Key] = miss;
                tuned[g.Key] = Step(tuned[g.Key], miss, gain[g.Key]);
            }
            Save(options.Content, tuned);
            LevelDesign.WriteAll(Path.Combine(options.Content, "levels"), tuned);
            Console.WriteLine($"round {round}: the casual win rate was at most {worst * 100:0} points off the curve");
        }

        var final = Sweep.Run(options.Content, levels, options.Seeds * 2, options.Workers);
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
        return LevelReport.Write(restarred, options.Docs, options.Seeds * 2);
    }

    /// <summary>
    /// One step towards the curve: <paramref name="miss"/> is the win rate above (+) or below (−) what is asked.
    /// Too hard: slower down to the floor, then longer runs of one colour, then fewer marbles. Too easy: the
    /// same levers back in the opposite order, and past the design's waves longer ones, then faster chains.
    /// </summary>
    public static Tuned Step(Tuned t, double miss, float gain = Gain)
    {
        // Near the curve a sweep's noise is larger than the miss: leave the level be.
        if (Math.Abs(miss) < DeadZone) return t;
        // A step is at most a quarter down and two fifths up: win rates fall off a cliff somewhere along the speed.
        float f = Math.Clamp(MathF.Exp(gain * (float)miss), 0.75f, 1.4f);
        if (miss < 0)
        {
            if (t.Speed > SpeedFloor) return t with { Speed = MathF.Max(SpeedFloor, t.Speed * f) };
            if (t.Repeat < MaxRepeat) return t with { Repeat = MathF.Min(MaxRepeat, t.Repeat / f) };
            if (t.Blacks) return t with { Blacks = false };
            return t with { Size = MathF.Max(MinSize, t.Size * f) };
        }
        if (t.Size < 1f) return t with { Size = MathF.Min(1f, t.Size * f) };
        if (t.Repeat > MinRepeat) return t with { Repeat = MathF.Max(MinRepeat, t.Repeat / f) };
        if (t.Speed < MaxSpeed) return t with { Speed = MathF.Min(MaxSpeed, t.Speed * f) };
        return t with { Size = MathF.Min(MaxSize, t.Size * f) };
    }

    /// <summary>
    /// The full bar, so that the three-star mark sits at the strong winners' median score (half of strong wins
    /// earn three stars), raised where more than a third of casual winners would reach it; then lowered, if
    /// need be, so that nine casual winners in ten reach the first star. Rounded down to 50. Kept when nobody won.
    /// </summary>
    public static int ScoreBar(IReadOnlyList<int> strongWins, IReadOnlyList<int> casualWins, int current)
    {
        if (strongWins.Count == 0 && casualWins.Count == 0) return current;
        var marks = LevelHud.StarThresholds;
        double three = strongWins.Count > 0 ? LevelReport.Median(strongWins.Select(x => (double)x)) : 0;
        if (casualWins.Count > 0) three = Math.Max(three, Quantile(casualWins, 2 / 3.0));
        double bar = three / marks[^1];
        if (casualWins.Count > 0) bar = Math.Min(bar, Quantile(casualWins, 0.1) / marks[0]);
        return Math.Max(Level.Audit.RecordAudit.MinScore, (int)Math.Floor(bar / 50) * 50);
    }

    /// <summary>The score at share <paramref name="q"/> of the sorted scores (the lower one between two).</summary>
    private static double Quantile(IReadOnlyList<int> scores, double q) =>
        scores.OrderBy(x => x).ElementAt((int)(q * (scores.Count - 1)));

    public static int StarsFor(int score, int bar)
    {
        int stars = 0;
        foreach (float mark in LevelHud.StarThresholds)
            if (score >= mark * bar) stars++;
        return stars;
    }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The tuning table, by level; empty when there is none yet.</summary>
    public static Dictionary<int, Tuned> Read(string content)
    {
        string file = TablePath(content);
        if (!File.Exists(file)) return new Dictionary<int, Tuned>();
        var rows = JsonSerializer.Deserialize<Dictionary<string, Tuned>>(File.ReadAllText(file)) ?? new();
        return rows.ToDictionary(r => int.Parse(r.Key, CultureInfo.InvariantCulture), r => r.Value);
    }

    private static void Save(string content, Dictionary<int, Tuned> tuned)
    {
        var rows = tuned.OrderBy(t => t.Key).ToDictionary(t => t.Key.ToString(CultureInfo.InvariantCulture),
            t => t.Value with { Speed = MathF.Round(t.Value.Speed, 3), Size = MathF.Round(t.Value.Size, 3), Repeat = MathF.Round(t.Value.Repeat, 3) });
        File.WriteAllText(TablePath(content), JsonSerializer.Serialize(rows, Json) + "\n");
    }
}
