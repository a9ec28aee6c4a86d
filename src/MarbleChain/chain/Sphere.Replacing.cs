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
        if (!IsGone(pusher)) pusher.Explode();
        if (controller == null || (controller.spheres.Count > 0 && controller.spheres[0] == this)
            || controller.session.states.IsReplacingPusher() || leader != null) return;
        // Under the backward booster the booster drives the head; its end adds the race's speed.
        if (!isBackwarding) SetVelocityAtOnce(pathVelocity + REPLACE_SPEED);
        replacingPusher = true;
        controller.session.states.BeginReplacingPusher(this);
    }

    /// <summary>Ends the replacement this head races in, or whose end it was waiting for.</summary>
    public void EndReplacingPusher()
    {
        Session?.states.EndReplacingPusher(this);
        replacingPusher = false;
        pendingEndReplacingPusher = false;
    }
}
