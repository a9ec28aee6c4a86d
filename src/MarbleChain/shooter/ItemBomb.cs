namespace MarbleChain.Shooter;

/// <summary>Slot 0 gets a bomb.</summary>
public sealed class ItemBomb : Item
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
        shooter.CreateBomb();
    }
}
