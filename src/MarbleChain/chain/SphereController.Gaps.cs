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
            var p = i + 1 < spheres.Count ? spheres[i + 1] : null;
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
        Timer.Schedule(this, REVERSE_DELAY, () =>
        {
            if (s.status != Sphere.Status.Destroyed && s.controller == this && s.follower == null) DoReverse(s);
            else GameState.EndReversing();
        });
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

    private static void ClearReplacing(Sphere head) => head.EndReplacingPusher();
}
