namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>
    /// This head stops leading its chain and <paramref name="next"/> leads from now on (a marble
    /// joined in front of it, or its chain merged into the one ahead): what only a head holds goes
    /// with the lead, so nothing it was part of is left with a marble that no longer leads. That is
    /// the pusher race and its pending end, a push for a join, the backward booster's hold, and every
    /// play-state entry.
    /// </summary>
    internal void HandLeadTo(Sphere next)
    {
        if (next == this) return;
        next.replacingPusher |= replacingPusher;
        next.pendingEndReplacingPusher |= pendingEndReplacingPusher;
        next.pushing |= pushing;
        if (isBackwarding)
        {
            next.isBackwarding = true;
            next.speedBeforeBackwarding = speedBeforeBackwarding;
        }
        replacingPusher = pendingEndReplacingPusher = pushing = isBackwarding = false;
        Session?.states.TransferAll(this, next);
    }
}
