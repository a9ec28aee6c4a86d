using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>The player's cannon.</summary>
public partial class BallShooter : Component
{
    /// <summary>Aiming mode of a level.</summary>
    public enum Type
    {
        Rotate = 0,
        Up = 1,
        Down = 2,
    }
}
