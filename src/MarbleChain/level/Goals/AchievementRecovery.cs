using MarbleChain.Platform;

namespace MarbleChain.Level.Goals;

/// <summary>
/// On the persistent object: when the game starts, rewards of achievements reached but left unpaid by an
/// earlier run are paid. The map then also reaches what the player's progress has reached without a level
/// being played (levels won before this version counted them), see <see cref="Run"/>: that needs every
/// level record read, which the start screen has no need to wait for.
/// </summary>
public sealed class AchievementRecovery : Component
{
    protected internal override void Start() => Achievements.Settle(World);

    /// <summary>Settles what is owed, then reaches (and pays) what the progress has reached.</summary>
    public static void Run(World world)
    {
        Achievements.Settle(world);
        var list = AchievementList.Of(world);
        if (list.Count == 0) return;
        Achievements.Reward(world, list, Achievements.Advance(list, PlayerStatistics.Load(world)));
    }
}
