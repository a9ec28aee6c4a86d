using MarbleChain.Services;

namespace MarbleChain.Chain;

/// <summary>
/// Gap closing: after every change each gap on the path either closes by rolling the chain in front
/// of it back (one reversal at a time in the whole level) or waits with that chain stopped; it closes
/// when a head meets the tail in front (<see cref="Meet"/>). A reversal's play-state entry is held by
/// the path while it waits out its delay, then by the head of the chain that rolls back, and it ends
/// at the meeting, or when that chain is stopped or removed whole.
/// </summary>
public partial class SphereController
{
    /// <summary>
    /// Looks at every gap of the path: the chain in front of a gap whose ends match rolls back to
    /// meet the one behind; a mismatched one stops.
    /// </summary>
    public void ArrangeSpheres(bool isExploding)
    {
        for (int i = 0; i < spheres.Count; i++)
        {
            var s = spheres[i];
            if (s.type == Sphere.Type.Pusher || s.follower != null) continue;
            // A fired marble still gliding into place is not a chain end yet, on either side of a
            // gap: rolling it back would take it out of its join. Its completion arranges again.
            if (s.status != Sphere.Status.Moving) continue;
            var p = i + 1 < spheres.Count ? spheres[i + 1] : null;
            if (p != null && p.status != Sphere.Status.Moving) continue;
            if (p != null)
            {
                bool matching = s.type == p.type || p.type is Sphere.Type.Pusher or Sphere.Type.MultiColor || s.type == Sphere.Type.MultiColor;
                if (!matching) Stop(s);
                else if (!session.states.IsReversing()) Reverse(s, isExploding);
            }
            else if (DistanceToLast() >= ROOM_DISTANCE)
            {
                Stop(s);
            }
        }
    }

    /// <summary>Below this speed a chain stands, to the eye: it would take hours to roll one spacing.</summary>
    private const float STANDING_SPEED = 1e-4f;

    /// <summary>
    /// The last chain of a path stands only with room behind it for the next marbles to enter
    /// (<see cref="ArrangeSpheres"/>). One that comes to stand nearer the entry while waves are still
    /// to come (a marble joined at its tail, or the backward booster took it back there from where it
    /// stood), or that rolls back against the start with nothing sending it there, would keep the
    /// spawner waiting for room for good, and the wave behind would link up to
    /// a chain that never moves: it rolls on at the path's speed, as a chain that enters does.
    /// </summary>
    private void ClearTheEntry()
    {
        if (spheres.Count == 0) return;
        var last = spheres[^1];
        if (last.status != Sphere.Status.Moving) return;
        var level = session;
        if (level.isPausing || level.states.IsBackwarding() || level.states.IsReversing()) return;
        if (DistanceToLast() >= ROOM_DISTANCE) return;
        var head = last.GetHead();
        // Followers copy their head's speed, so the last marble tells whether its chain stands. A
        // speed is a sum of changes, so "standing" may come out a hair above zero: a crawl no one sees.
        // A chain still rolling back with its tail against the path's start, with no booster or
        // reversal sending it there (the booster's hold was lost in a merge), stands as surely.
        bool standing = last.speed <= STANDING_SPEED && head.speed <= STANDING_SPEED;
        bool againstStart = head.direction == -1 && !head.isBackwarding && head.AtStartLimit();
        if (!(standing || againstStart) || head.pushing || !head.Started) return;
        head.direction = 1;
        head.SetSpeed(defaultSpeed);
    }

    /// <summary>
    /// A chain its pusher drives, rolling back with its tail against the path's start once no booster
    /// or reversal sends it there (the booster's hold was lost in a merge), turns forward: nothing else
    /// would ever move it from the entry, out of the player's sight.
    /// </summary>
    private void TurnDrivenChainFromTheStart()
    {
        var last = spheres[^1];
        // Followers copy their head's direction, so the pusher tells whether its chain goes back.
        if (last.type != Sphere.Type.Pusher || last.direction != -1 || last.status != Sphere.Status.Moving) return;
        var level = session;
        if (level.isPausing || level.states.IsBackwarding() || level.states.IsReversing()) return;
        var head = last.GetHead();
        if (!head.isBackwarding && head.status == Sphere.Status.Moving && head.AtStartLimit()) head.direction = 1;
    }

    public void Reverse(Sphere s, bool isExploding)
    {
        if (!isExploding)
        {
            session.states.BeginReversing(this);
            DoReverse(s);
            return;
        }
        // After an explosion the front part halts for a moment before it rolls back.
        Stop(s);
        session.states.BeginReversing(this);
        ReverseLater(s);
    }

    // Its own method, so that the task's captured state is made only when a task is scheduled: a method
    // holding the lambda makes it on entry, on every path, and a plain reversal would allocate for nothing.
    private void ReverseLater(Sphere s) => Timer.Schedule(this, REVERSE_DELAY, () =>
    {
        if (s.status == Sphere.Status.Moving && s.controller == this && s.follower == null) DoReverse(s);
        else session.states.EndReversing(this);
    });

    /// <summary>Stops the chain that ends with <paramref name="s"/>; a reversal it held is over.</summary>
    public void Stop(Sphere s)
    {
        for (Sphere? x = s; x != null; x = x.leader)
        {
            x.SetSpeedAtOnce(0);
            x.tweeningTo = null;
            if (x.isHeader)
            {
                TakeOverMotion(x);
                session.states.EndReversing(x);
            }
        }
    }

    /// <summary>Rolls the chain that ends with <paramref name="s"/> back; its head takes the path's waiting reversal.</summary>
    public void DoReverse(Sphere s)
    {
        Sphere? head = null;
        for (Sphere? x = s; x != null; x = x.leader)
        {
            x.SetSpeedAtOnce(Sphere.REVERSE_SPEED);
            x.tweeningTo = null;
            x.direction = -1;
            x.OnDirectionChanged();
            if (x.isHeader)
            {
                TakeOverMotion(x);
                session.states.Transfer(GameState.State.Reversing, this, x);
                head = x;
            }
        }
        if (head != null) reversed?.Invoke(this, head);
    }

    /// <summary>
    /// A stop or reversal takes over the chain's motion from whatever drove its head: the pusher
    /// hand-over and a push end, and so does the backward booster's hold on it, or the booster's end
    /// would turn a reversing chain round and leave its reversal open.
    /// </summary>
    private static void TakeOverMotion(Sphere head)
    {
        head.EndReplacingPusher();
        head.isBackwarding = false;
        head.pushing = false;
    }

    /// <summary>
    /// The head <paramref name="rear"/> of a chain has reached <paramref name="tail"/>, the tail of the
    /// chain in front: one chain now, moving as the rear one did. A reversal held by the front chain
    /// ends with it, and matching runs at the junction in the next frame step.
    /// </summary>
    internal void Meet(Sphere rear, Sphere tail)
    {
        if (tail.type == Sphere.Type.Pusher)
        {
            rear.BeginReplacingPusher(tail);
            return;
        }
        var front = tail.GetHead();
        bool reversing = session.states.Holds(front, GameState.State.Reversing);
        if (rear.replacingPusher && !rear.pushing)
        {
            rear.EndReplacingPusher();
            if (!rear.isBackwarding) rear.SetSpeed(rear.speed - Sphere.REPLACE_SPEED);
        }
        for (Sphere? m = tail; m != null; m = m.leader)
        {
            m.tweeningTo = rear.tweeningTo;
            if (m.direction != rear.direction) m.direction = rear.direction;
            if (!m.isHeader)
            {
                m.SetSpeedAtOnce(rear.speed);
                continue;
            }
            // What the rear head held (the booster's hold, a push for a join) now belongs to the
            // head of the one chain; a race still pushing for a join ends when that join completes.
            // The front head's own hold on the booster ends here: the one chain no longer moves as
            // the front one did, and the booster's end would give it back the front's old speed
            // (nothing, for a part that stood at a gap), stopping the chain and its pusher for good.
            m.isBackwarding = false;
            if (rear.replacingPusher)
            {
                rear.replacingPusher = false;
                rear.pendingEndReplacingPusher = true;
            }
            rear.HandLeadTo(m);
            m.SetSpeed(rear.speed);
            break;
        }
        // The heads meet a little inside each other, a frame's travel at most. The chain in front
        // gives way, so the rear one, which may be just clear of the path's start, keeps its place.
        tail.GiveWay(Sphere.SPACING - (tail.Arc() - rear.Arc()));
        rear.leader = tail;
        if (!reversing) return;
        // The reversal ends at the meeting, which finishes with matching at the junction.
        session.states.Transfer(GameState.State.Reversing, front, rear);
        EndReversalAtMeeting(rear);
    }

    // Apart from Meet for the reason given at ReverseLater: most meetings end no reversal.
    private void EndReversalAtMeeting(Sphere rear) => Timer.Schedule(rear, 0, () =>
    {
        session.states.EndReversing(rear);
        if (rear.status == Sphere.Status.Moving && rear.controller == this) OnListSpheresChanged(rear, MIN_EXPLODE);
    });
}
