namespace MarbleChain.Shooter;

/// <summary>Slot 0 gets a colour-changing marble.</summary>
public sealed class ItemColor : Item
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
        shooter.CreateColor();
    }
}
