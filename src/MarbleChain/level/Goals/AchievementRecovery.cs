using MarbleChain.Platform;

namespace MarbleChain.Level.Goals;

/// <summary>On the persistent object: when the game starts, rewards of achievements reached but left unpaid by an earlier run are paid.</summary>
public sealed class AchievementRecovery : Component
{
    protected internal override void Start() => Achievements.Settle(World);
}
