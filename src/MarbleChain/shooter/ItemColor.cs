namespace MarbleChain.Shooter;

/// <summary>Slot 0 gets a colour-changing marble.</summary>
public sealed class ItemColor : Item
{
    public override void DoTask()
    {
        base.DoTask();
        LoadShooter(static shooter => shooter.CreateColor());
    }
}
