using MarbleChain.Chain;

namespace MarbleChain.Shooter;

/// <summary>The chains stand still for a moment.</summary>
public sealed class ItemPause : Item
{
    public override void DoTask()
    {
        base.DoTask();
        SphereController.Pause();
        EndFlying();
    }
}
