using MarbleChain.Level.Audit;
using MarbleChain.Level.Modes;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Level.Daily;

/// <summary>A day's chosen level: the draw taken and its record, or why none of the draws would do.</summary>
public sealed record DailyPick(DateOnly Day, int Draw, string? Record, string Reason);

/// <summary>
/// Chooses a day's level: its draws in order, each through the level checker and then the simulated
/// players; the first that passes both is the day's, and one either refuses is never offered. As the draws
/// and the players are deterministic, every machine chooses the same.
/// </summary>
public static class DailyChooser
{
    public static DailyPick Choose(IResourceProvider content, DateOnly day, IDailyTrial trial)
    {
        var reasons = new List<string>();
        int level = PlayModes.DailyLevel(day);
        for (int draw = 0; draw < DailyGenerator.MaxDraws; draw++)
        {
            string record = DailyGenerator.Draw(content, day, draw);
            var faults = Check(content, level, record);
            if (faults.Count > 0)
            {
                reasons.Add($"draw {draw}: {faults[0]}");
                continue;
            }
            var vetted = trial.Vet(new OneRecord(content, level, record), level, out string why);
            if (vetted == null)
            {
                reasons.Add($"draw {draw}: {why}");
                continue;
            }
            faults = Check(content, level, vetted);
            if (faults.Count > 0)
            {
                reasons.Add($"draw {draw}, with its score bar: {faults[0]}");
                continue;
            }
            return new DailyPick(day, draw, vetted, "");
        }
        return new DailyPick(day, -1, null, string.Join("; ", reasons));
    }

    /// <summary>The level checker's faults of <paramref name="record"/> played as daily level <paramref name="level"/>.</summary>
    public static List<LevelFault> Check(IResourceProvider content, int level, string record) =>
        LevelSetAudit.CheckLevel(new OneRecord(content, level, record), level);

    /// <summary>
    /// The checks of the record alone, and the game's loader, as the game runs them on a record made
    /// elsewhere before it offers it. The geometry checks lay out screens in worlds of their own, which
    /// must not run beside the game's; they passed where the record was chosen, and the record's track and
    /// cannon are those of a shipped level, which the level set's check covers.
    /// </summary>
    public static List<LevelFault> CheckRecord(IResourceProvider content, int level, string record)
    {
        var resources = new OneRecord(content, level, record);
        var faults = new List<LevelFault>();
        var shape = RecordAudit.Check(resources, level, faults);
        if (faults.Count > 0) return faults;
        try
        {
            LevelLoader.Load(resources, level);
        }
        catch (LevelLoadException e)
        {
            faults.Add(new LevelFault(shape?.File ?? "", "", "the game refuses it: " + e.Message));
        }
        return faults;
    }

    /// <summary>The content with one more record, as level <paramref name="level"/>.</summary>
    public sealed class OneRecord(IResourceProvider content, int level, string record) : IResourceProvider
    {
        private readonly string _name = LevelLoader.Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public string? LoadText(string name) => name == _name ? record : content.LoadText(name);

        public string Describe(string name) => name == _name ? "the daily record" : content.Describe(name);

        public long SizeOf(string name) => name == _name ? record.Length : content.SizeOf(name);
    }
}
