using MarbleChain.Platform;

namespace MarbleChain.Chain;

/// <summary>One marble: on a path, waiting in the shooter, in flight, or a pusher or trace marble.</summary>
public partial class Sphere : Component
{
    public enum Status
    {
        Preparing = 0,
        Joining = 1,
        Moving = 2,
        Flying = 3,
        Exploding = 4,
        Destroyed = 5,
    }

    public enum Type
    {
        Sphere1 = 0,
        Sphere2 = 1,
        Sphere3 = 2,
        Sphere4 = 3,
        Sphere5 = 4,
        Pusher = 5,
        MultiColor = 6,
        Bomb = 7,
        WillExplode = 8,
        Trace = 9,
        Color = 10,
        Hidden = 11,
        Black = 12,
    }
}
