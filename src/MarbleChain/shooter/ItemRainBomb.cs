namespace MarbleChain.Shooter;

/// <summary>A rain of bombs falls on the chains.</summary>
public sealed class ItemRainBomb : Item
{
    public override void DoTask()
    {
        base.DoTask();
        EndFlying();
        MonoUtils.instance?.RainBomb();
    }
}
