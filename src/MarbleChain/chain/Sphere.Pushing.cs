namespace MarbleChain.Chain;

/// <summary>
/// The push that opens a gap for a joining marble: the part in front of its place runs 3.5 faster
/// towards the hole than the part behind until the gap is open, and gets its speed back if the
/// join fails.
/// </summary>
public partial class Sphere
{
    /// <summary>Speed along the path towards the hole: negative while the marble rolls back.</summary>
    public float pathVelocity => direction * speed;

    /// <summary>Takes a speed along the path towards the hole (negative: back towards the start).</summary>
    public void SetVelocityAtOnce(float v)
    {
        direction = v < 0 ? -1 : 1;
        SetSpeedAtOnce(MathF.Abs(v));
    }

    /// <summary>
    /// Opens the gap: the part in front of the joining place is cut loose and runs 3.5 faster towards
    /// the hole than the part behind, whichever way and however fast that part rolls (back under the
    /// backward booster or a reversal, or racing to replace a pusher); a push that only added 3.5 to a
    /// part rolling back would close the gap instead. The part behind keeps its motion, and with it
    /// the backward booster's hold, so the booster's end still turns it round.
    /// </summary>
    public void PushHeadToJoin()
    {
        if (jointLeader == null) return;
        var head = GetHead(jointLeader);
        float before = head.pathVelocity;
        speedBeforePushing = before;
        // Cut inside one chain, the part behind moves as that chain did; a separate chain behind
        // (the marble reached the tail in front of it) moves as it does.
        var rear = jointLeader.follower;
        float behind = rear != null || IsGone(jointFollower) ? before : jointFollower.pathVelocity;
        head.SetVelocityAtOnce(MathF.Max(before, behind) + PUSH_SPEED);
        head.pushing = true;
        jointLeader.OnCut();
        if (rear == null) return;
        // A marble linked in this very frame has not copied the chain's motion yet: give it now.
        rear.SetVelocityAtOnce(before);
        if (head.isBackwarding) rear.HoldBackwardLike(head);
    }

    /// <summary>
    /// The push is relative: the part in front stays 3.5 faster than the part behind while the gap
    /// opens, even when the part behind speeds up meanwhile (a race to replace a pusher, the end of
    /// the backward booster); otherwise it would run through the joining marble into the part in front.
    /// </summary>
    private void KeepPushing()
    {
        var head = GetHead(jointLeader!);
        var rear = jointFollower!;
        // A part rolling back whose tail has reached the path's start stands, whatever its speed.
        float least = (rear.direction == -1 && rear.AtStartLimit() ? 0 : rear.pathVelocity) + PUSH_SPEED;
        if (head.pushing && head.pathVelocity < least) head.SetVelocityAtOnce(least);
    }

    /// <summary>The backward booster's end turns this head round as it does <paramref name="other"/>.</summary>
    internal void HoldBackwardLike(Sphere other)
    {
        isBackwarding = true;
        speedBeforeBackwarding = other.speedBeforeBackwarding;
    }

    private void UndoPush()
    {
        if (IsGone(jointLeader)) return;
        var head = GetHead(jointLeader!);
        if (!head.pushing) return;
        head.pushing = false;
        float restored = speedBeforePushing;
        if (head.pendingEndReplacingPusher)
        {
            head.EndReplacingPusher();
            restored -= REPLACE_SPEED;
        }
        head.SetVelocityAtOnce(restored);
        for (var x = head.follower; x != null; x = x.follower) x.SetSpeedAtOnce(head.speed);
    }
}
