using MarbleChain.Platform;

namespace MarbleChain.Level.Goals;

/// <summary>
/// On the persistent object: when the game starts, rewards of achievements reached but left unpaid by an
/// earlier run are paid; then what the player's progress has reached without a level being played (levels
/// won before this version counted them) is reached now.
/// </summary>
public sealed class AchievementRecovery : Component
{
    protected internal override void Start() => Run(World);

    /// <summary>What a start does: settles what is owed, then reaches what the progress has reached.</summary>
    public static void Run(World world)
    {
        Achievements.Settle(world);
        var list = AchievementList.Of(world);
        if (list.Count == 0) return;
        Achievements.Reward(world, list, Achievements.Advance(list, PlayerStatistics.Load(world)));
    }
}
