using MarbleChain.Chain;
using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>A place in the cannon where a marble waits.</summary>
public sealed class Slot
{
    public Transform transform = null!;
    public Sphere? sphere;
}
