/*
 * Takes over the marble's flight in the base call first, so that LoadShooter can hand it on.
 */
namespace MarbleChain.Shooter;

/// <summary>Slot 0 gets a bomb.</summary>
public sealed class ItemBomb : Item
{
    public override void DoTask()
    {
        base.DoTask();
        LoadShooter(static shooter => shooter.CreateBomb());
    }
}
