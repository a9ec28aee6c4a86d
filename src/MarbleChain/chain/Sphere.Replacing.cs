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

    /// <summary>
    /// Ends this marble's part in a replacement. A pending end stands for the replacement's play
    /// state as much as the flag does, so dropping it ends the state too; otherwise the state would
    /// outlive every marble and the shooter would never fire again.
    /// </summary>
    public void EndReplacingPusher()
    {
        if (replacingPusher || pendingEndReplacingPusher) GameState.EndReplacingPusher();
        replacingPusher = false;
        pendingEndReplacingPusher = false;
    }
}
