namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>
    /// This chain caught up with the pusher <paramref name="pusher"/> of the chain in front: the pusher
    /// goes, and if this marble leads its chain and no other replacement runs, the chain races 3.4
    /// faster to close up.
    /// </summary>
    public void BeginReplacingPusher(Sphere? pusher)
    {
        if (pusher != null && pusher.status != Status.Destroyed) pusher.Explode();
        if (controller == null || (controller.spheres.Count > 0 && controller.spheres[0] == this)
            || GameState.IsReplacingPusher() || leader != null) return;
        SetSpeedAtOnce(speed + REPLACE_SPEED);
        replacingPusher = true;
        GameState.BeginReplacingPusher();
    }

    public void EndReplacingPusher()
    {
        if (replacingPusher)
        {
            replacingPusher = false;
            GameState.EndReplacingPusher();
        }
        pendingEndReplacingPusher = false;
    }
}
