using MarbleChain.Chain;

namespace MarbleChain.Shooter;

/// <summary>Every chain rolls back for a moment.</summary>
public sealed class ItemBackward : Item
{
    public override void DoTask()
    {
        base.DoTask();
        SphereController.Backward();
        EndFlying();
    }
}
