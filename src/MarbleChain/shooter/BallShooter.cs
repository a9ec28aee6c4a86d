using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>The player's cannon. Aiming and firing arrive with the core-play rules; this holds its placement.</summary>
public partial class BallShooter : Component
{
    /// <summary>Aiming mode of a level.</summary>
    public enum Type
    {
        Rotate = 0,
        Up = 1,
        Down = 2,
    }

    public static BallShooter? instance;

    public Type type;

    /// <summary>The last aiming direction; the loaded marbles spin with it.</summary>
    public Vector3 currentDirection = Vector3.UnitY;

    protected internal override void Awake() => instance = this;

    /// <summary>Drops loaded marbles whose colour has left the field.</summary>
    public void UpdateBalls() { }

    /// <summary>Takes the level's aiming mode; a turning cannon moves to the level's cannon position.</summary>
    public void SetUp(Attacks attacks)
    {
        type = attacks.shooterType;
        if (type == Type.Rotate)
        {
            var cannon = Transform.Parent ?? Transform;
            cannon.Position = attacks.cannonPosition;
        }
    }
}
