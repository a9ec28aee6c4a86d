namespace MarbleChain.Shooter;

/// <summary>Both slots get multi-colour marbles.</summary>
public sealed class ItemMultiColor : Item
{
    public override void DoTask()
    {
        base.DoTask();
        var shooter = BallShooter.instance;
        if (shooter == null)
        {
            EndFlying();
            return;
        }
        HandFlightToShooter(shooter);
        shooter.CreateMultiColors();
    }
}
