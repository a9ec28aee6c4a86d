using MarbleChain.Level;
using MarbleChain.Services;

namespace MarbleChain.Chain;

public partial class SphereController
{
    /// <summary>
    /// Looks at every gap of the path: the chain in front of a gap whose ends match rolls back to
    /// meet the one behind (one reversal at a time in the whole level); a mismatched one stops.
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
                else if (!GameState.IsReversing()) Reverse(s, isExploding);
            }
            else if (DistanceToLast() >= ROOM_DISTANCE)
            {
                Stop(s);
            }
        }
    }

    public void Reverse(Sphere s, bool isExploding)
    {
        GameState.BeginReversing();
        if (!isExploding)
        {
            DoReverse(s);
            return;
        }
        // After an explosion the front part halts for a moment before it rolls back.
        Stop(s);
        pendingReversals++;
        Timer.Schedule(this, REVERSE_DELAY, () =>
        {
            pendingReversals--;
            if (s.status != Sphere.Status.Destroyed && s.controller == this && s.follower == null) DoReverse(s);
            else GameState.EndReversing();
        });
    }

    /// <summary>Reversals waiting out their 0.3 s, and meetings whose matching runs next frame, level-wide.</summary>
    internal static int pendingReversals;

    /// <summary>
    /// A reversal ends when its chain meets the one behind. A reversing chain that is blown away
    /// whole never meets anything, and its entry would hold the shooter for good: once no chain on
    /// any path rolls back and nothing is pending, the play state lets the reversal go.
    /// </summary>
    private void ReleaseOrphanReversal()
    {
        if (!GameState.IsReversing() || pendingReversals > 0) return;
        // A chain rolling back with nothing left behind it on its path has nothing to meet: it
        // rolls on again, and its reversal is over.
        var last = spheres.Count > 0 ? spheres[^1] : null;
        if (last != null && last.status == Sphere.Status.Moving && last.direction == -1 && !last.GetHead().isBackwarding)
        {
            for (Sphere? x = last; x != null; x = x.leader)
            {
                x.SetSpeedAtOnce(defaultSpeed);
                x.direction = 1;
                x.OnDirectionChanged();
            }
            GameState.EndReversing();
            return;
        }
        var main = MainController.instance;
        if (main == null) return;
        foreach (var controller in main.sphereControllers)
            foreach (var s in controller.spheres)
                if (s.direction == -1 && !s.GetHead().isBackwarding) return;
        while (GameState.IsReversing()) GameState.EndReversing();
    }

    /// <summary>Stops the chain that ends with <paramref name="s"/>.</summary>
    public void Stop(Sphere s)
    {
        for (Sphere? x = s; x != null; x = x.leader)
        {
            x.SetSpeedAtOnce(0);
            x.tweeningTo = null;
            if (x.isHeader) ClearReplacing(x);
        }
    }

    /// <summary>Rolls the chain that ends with <paramref name="s"/> back towards the start.</summary>
    public void DoReverse(Sphere s)
    {
        for (Sphere? x = s; x != null; x = x.leader)
        {
            x.SetSpeedAtOnce(Sphere.REVERSE_SPEED);
            x.tweeningTo = null;
            x.direction = -1;
            x.OnDirectionChanged();
            if (x.isHeader) ClearReplacing(x);
        }
    }

    /// <summary>
    /// A stop or reversal takes over the chain's motion from whatever drove its head: the pusher
    /// hand-over ends, and so does the backward booster's hold on it, or the booster's end would turn
    /// a reversing chain round and leave its reversal open for ever.
    /// </summary>
    private static void ClearReplacing(Sphere head)
    {
        head.EndReplacingPusher();
        head.isBackwarding = false;
    }
}
