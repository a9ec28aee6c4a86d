using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Services;

namespace MarbleChain.Shooter;

/// <summary>Coins fly from the pickup to the coin counter. They are a show only: the balance does not change.</summary>
public sealed class ItemCoin : Item
{
    private static readonly Vector3 Front = new(0, 0, 1);

    public override void DoTask()
    {
        base.DoTask();
        FlyCoins();
        EndFlying();
    }

    private void FlyCoins()
    {
        var target = MonoUtils.instance?.coinMoveTarget;
        var mover = MainController.instance?.coinMover;
        if (target == null || mover == null) return;
        var (p0, p1, p2) = CoinPath(Transform.Position, target.Position);
        mover.SetWaypoints(p0, p1, p2);
        mover.Spawn();
    }

    /// <summary>From the pickup over a bend half a unit aside, on the side nearer the world origin (the second on a tie), to the counter; all in front of the field.</summary>
    public static (Vector3, Vector3, Vector3) CoinPath(Vector3 from, Vector3 to)
    {
        var a = CUtils.GetMiddlePoint(from, to, 0.5f);
        var b = CUtils.GetMiddlePoint(from, to, -0.5f);
        var bend = a.Length() < b.Length() ? a : b;
        return (from - Front, bend - Front, to - Front);
    }
}
