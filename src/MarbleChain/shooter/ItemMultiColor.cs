namespace MarbleChain.Shooter;

/// <summary>Both slots get multi-colour marbles.</summary>
public sealed class ItemMultiColor : Item
{
    public override void DoTask()
    {
        base.DoTask();
        LoadShooter(static shooter => shooter.CreateMultiColors());
    }
}
