using MarbleChain.Level.Daily;
using MarbleChain.Level.Modes;
using MarbleChain.Platform.Resources;
using MarbleChain.Workshop;

namespace MarbleChain.Maintainer;

/// <summary>
/// The simulated players' say on a drawn daily level: the strong player must win it, and both players'
/// games must end within <see cref="LevelPlay.MaxSeconds"/> (a level that drags on, or that even the
/// casual player clears in under <see cref="MinCasualSeconds"/>, is no day's challenge). The score bar is set
/// so that the strong player's game reaches the third star and the casual one's, when it wins, the first,
/// as the shipped levels' bars are set from their sweeps.
/// </summary>
public sealed class DailyTrial(int seed = 1) : IDailyTrial
{
    public const float MinCasualSeconds = 60;

    public string? Vet(IResourceProvider resources, int level, out string reason)
    {
        var strong = LevelPlay.Play(resources, level, Skill.Strong, seed);
        if (!strong.Won)
        {
            reason = strong.Finished ? $"the strong player lost it ({strong.Seconds:F0} s)" : "the strong player's game did not end";
            return null;
        }
        var casual = LevelPlay.Play(resources, level, Skill.Casual, seed);
        if (!casual.Finished || casual.Seconds < MinCasualSeconds)
        {
            reason = casual.Finished ? $"the casual player's game ended after {casual.Seconds:F0} s" : "the casual player's game did not end";
            return null;
        }
        var marks = Scenes.LevelHud.StarThresholds;
        double bar = strong.Score / marks[^1];
        if (casual.Won) bar = Math.Min(bar, casual.Score / marks[0]);
        int score = Math.Max(Level.Audit.RecordAudit.MinScore, (int)Math.Floor(bar / 50) * 50);
        reason = "";
        return DailyGenerator.WithScore(resources.LoadText(Level.Records.LevelLoader.Prefix + level) ?? "", score);
    }

    /// <summary>The day's level as every machine chooses it, with the simulated players at the default seed.</summary>
    public static DailyPick Choose(IResourceProvider content, DateOnly day) => DailyChooser.Choose(content, day, new DailyTrial());

    /// <summary>Content with the modes' records, the days' levels made here and now by the simulated players.</summary>
    public static ModeResources Resources(IResourceProvider content) =>
        new(content, new DailyLevels(content, new InlinePreparer(content, new DailyTrial()), null, new Platform.MemoryLog()));
}
