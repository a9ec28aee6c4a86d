using System.Numerics;

namespace MarbleChain.Chain;

/// <summary>
/// Motion along the path by arc length: a head advances by its speed along the polyline, never off
/// it and never past either end, and a chain can give way ahead of a part that joins it from behind.
/// </summary>
public partial class Sphere
{
    /// <summary>
    /// Advances a head by one frame along its path by arc length: towards the hole when
    /// <see cref="direction"/> is +1, towards the start otherwise. Whatever its speed, it stays on the
    /// polyline; going back, it stops where its tail reaches the start, so every follower keeps a
    /// place on the path. Returns false when the marble fell into the hole.
    /// </summary>
    public bool UpdateLeaderPosition(float speed)
    {
        float step = Time.DeltaTime * speed * direction;
        if (step == 0) return true;
        var arcs = arcTable;
        float arc = Arc();
        float next = arc + step;
        if (step < 0) next = MathF.Max(next, MathF.Min(arc, TailRoom()));
        if (next > arcs[^1])
        {
            isFallingHole = true;
            MyDestroy();
            return false;
        }
        MoveToArc(next);
        return true;
    }

    /// <summary>Arc length from the path's start to this marble, which lies on its segment.</summary>
    public float Arc() => ArcAt(position, pathIndex);

    /// <summary>
    /// Puts the marble at arc length <paramref name="arc"/> of its path (never past either end),
    /// walking the segment index from where it is; a point exactly on a waypoint belongs to the
    /// segment walked first.
    /// </summary>
    public void MoveToArc(float arc)
    {
        int i = pathIndex;
        position = PointAtArc(arc, ref i);
        pathIndex = i;
    }

    /// <summary>The point at arc length <paramref name="arc"/> of this marble's path, walking <paramref name="segment"/> from where it is to the point's segment.</summary>
    public Vector3 PointAtArc(float arc, ref int segment)
    {
        var arcs = arcTable;
        arc = Math.Clamp(arc, 0, arcs[^1]);
        int last = arcs.Length - 2;
        int i = Math.Clamp(segment, 0, Math.Max(last, 0));
        while (i < last && arcs[i + 1] < arc) i++;
        while (i > 0 && arcs[i] > arc) i--;
        segment = i;
        var wp = waypoints;
        return last < 0 ? wp[0] : wp[i] + (arc - arcs[i]) * segmentDirections[i];
    }

    /// <summary>The length of this marble's path.</summary>
    public float ArcLength => arcTable[^1];

    /// <summary>The arc length of the path at a point on segment <paramref name="segment"/>.</summary>
    public float ArcAt(Vector3 point, int segment) => arcTable[segment] + Vector3.Distance(point, waypoints[segment]);

    /// <summary>
    /// Moves this marble and every marble ahead of it in its chain <paramref name="arc"/> further
    /// along the path, so a part joining from behind finds its place free and keeps its own.
    /// </summary>
    internal void GiveWay(float arc)
    {
        // Right at the hole the head has less room: the chain moves as one by what there is.
        arc = MathF.Min(arc, arcTable[^1] - GetHead().Arc());
        if (arc <= 0) return;
        for (Sphere? m = this; m != null; m = m.leader) m.MoveToArc(m.Arc() + arc);
    }

    /// <summary>Whether this head, going back, has brought its tail to the path's start.</summary>
    internal bool AtStartLimit() => Arc() <= TailRoom() + 1e-4f;

    /// <summary>
    /// Arc the marbles linked behind this one need between it and the path's start, with a hair to
    /// spare so the tail's place is not lost to rounding exactly on waypoint 0.
    /// </summary>
    private float TailRoom()
    {
        int n = 0;
        for (var x = follower; x != null; x = x.follower) n++;
        return n == 0 ? 0 : n * SPACING + 1e-3f;
    }
}
