using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;

namespace MarbleChain.Maintainer;

/// <summary>The rules a soak run checks after every frame, one kind per rule.</summary>
public enum FaultKind
{
    /// <summary>The run threw.</summary>
    Thrown,
    /// <summary>The process playing the run died or stopped answering.</summary>
    Crashed,
    /// <summary>A destroyed marble is still listed on a path, or in its list of pushers or multi-colour marbles.</summary>
    ListedDestroyed,
    /// <summary>A marble's leader or follower is not its list neighbour.</summary>
    Link,
    /// <summary>List order disagrees with the order along the path.</summary>
    Order,
    /// <summary>Linked neighbours are not 0.52 apart along the path.</summary>
    Spacing,
    /// <summary>A marble lies off its path.</summary>
    OffPath,
    /// <summary>A marble lies on its path, but its segment index names another segment.</summary>
    WrongSegment,
    /// <summary>The colour counts disagree with a recount of the paths.</summary>
    Counts,
    /// <summary>A play state other than Normal lasted longer than the bound without a pause.</summary>
    StuckState,
    /// <summary>The level did not end within the bound of game time.</summary>
    Overtime,
    /// <summary>A booster, pickup or rain broke its rule (see EconomyScript).</summary>
    Economy,
    /// <summary>A chain that nothing holds stood still longer than the bound: its pusher's, or the one that keeps the next wave out.</summary>
    Stalled,
}

/// <summary>
/// Checks the chain rules of a running level after a frame: list, links and path positions agree,
/// every marble lies on its path, neighbours are 0.52 apart (a pusher just spawned behind its wave's last
/// marble may stand closer at the path's start), the colour counts are right, and no play
/// state outlasts its bound. A marble that became a chain member in this frame is placed on its path
/// from the next one (a join ends with a snap), so position rules apply to marbles that were chain
/// members in the previous frame too.
/// </summary>
public sealed class ChainAudit
{
    /// <summary>World units a position may be off its path, or a spacing off 0.52.</summary>
    public const float Tolerance = 2e-3f;

    /// <summary>Seconds of game time any play state other than Normal may last while no pause is on.</summary>
    public float StateBound { get; init; } = 10f;

    /// <summary>
    /// Seconds of game time a chain that should roll may stand still. A chain stands for a moment
    /// in the ordinary run of play (the pause after an explosion before a reversal, 0.3 s), never
    /// for this long without a booster or a reversal holding it.
    /// </summary>
    public float StallBound { get; init; } = 2f;

    private HashSet<Sphere> _members = new(), _previousMembers = new();
    private readonly Dictionary<GameState.State, float> _presentSince = new();
    private readonly Dictionary<Sphere.Type, int> _recount = new();
    private Dictionary<Sphere, (float arc, float since)> _standing = new(), _previousStanding = new();
    private readonly float[]?[] _arcAt = new float[]?[2];
    private readonly List<Vector3>?[] _arcPath = new List<Vector3>?[2];

    /// <summary>Checks the level after a frame; calls <paramref name="fault"/> for every broken rule.</summary>
    public void Check(MainController main, float time, Action<FaultKind, string> fault)
    {
        (_previousMembers, _members) = (_members, _previousMembers);
        _members.Clear();
        _recount.Clear();
        (_previousStanding, _standing) = (_standing, _previousStanding);
        _standing.Clear();
        foreach (var c in main.sphereControllers)
        {
            CheckPath(c, fault);
            CheckStalls(c, time, fault);
        }
        CheckCounts(fault);
        CheckStates(time, fault);
    }

    private void CheckPath(SphereController c, Action<FaultKind, string> fault)
    {
        CheckListed(c.listPushers, c.index, "pusher", fault);
        CheckListed(c.listMultiColors, c.index, "multi-colour", fault);
        var list = c.spheres;
        if (list.Count == 0) return;
        var wp = c.waypoints;
        var arcs = ArcTable(c.index, wp);
        float previousArc = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.isGone)
            {
                fault(FaultKind.ListedDestroyed, $"path {c.index} index {i}");
                continue;
            }
            var counted = s.type == Sphere.Type.Hidden ? s.hiddenType : s.type;
            if (Utilss.IsNormalBall(counted)) _recount[counted] = _recount.GetValueOrDefault(counted) + 1;
            if (s.leader is { } l && (i == 0 || list[i - 1] != l))
                fault(FaultKind.Link, $"path {c.index} index {i}: its leader is not the marble listed in front");
            if (s.follower is { } f && (i + 1 >= list.Count || list[i + 1] != f))
                fault(FaultKind.Link, $"path {c.index} index {i}: its follower is not the marble listed behind");
            if (s.status != Sphere.Status.Moving) continue;
            _members.Add(s);
            if (!_previousMembers.Contains(s)) continue;

            if (!OnItsSegment(s, wp))
            {
                float away = DistanceToPath(s.position, wp);
                if (away <= Tolerance) fault(FaultKind.WrongSegment, $"path {c.index} index {i}: segment {s.pathIndex} named, lies elsewhere");
                else fault(FaultKind.OffPath, $"path {c.index} index {i}: {away:F3} off its path (speed {s.speed:F2}, direction {s.direction}, head {s.isHeader})");
                continue;
            }
            float arc = arcs[s.pathIndex] + Vector3.Distance(s.position, wp[s.pathIndex]);
            if (arc > previousArc + Tolerance)
                fault(FaultKind.Order, $"path {c.index} index {i}: {arc - previousArc:F3} ahead of the marble listed in front");
            previousArc = arc;
            if (s.leader is { } lead && _previousMembers.Contains(lead) && lead.status == Sphere.Status.Moving)
            {
                float gap = arcs[lead.pathIndex] + Vector3.Distance(lead.position, wp[lead.pathIndex]) - arc;
                // A listed wave's pusher comes in the frame of its last marble and stands on it at the start
                // of the path, out of sight, until that marble has rolled a spacing on.
                bool pusherWaiting = s.type == Sphere.Type.Pusher && arc <= Tolerance && gap < Sphere.SPACING;
                if (!pusherWaiting && MathF.Abs(gap - Sphere.SPACING) > Tolerance)
                    fault(FaultKind.Spacing, $"path {c.index} index {i}: {gap:F3} behind its leader (segments {lead.pathIndex} and {s.pathIndex}, {s.type} after {lead.type}, speed {s.speed:F2}, direction {s.direction}, pause {s.isPausing})");
            }
        }
    }

    /// <summary>
    /// A chain stands still for good only with a reason: the pause or backward booster, a reversal, a
    /// mismatched gap it waits at for the chain behind, or the end of its wave with no pusher left to
    /// drive it. A chain its pusher drives must roll, and so must the last chain on a path that
    /// stands so near the entry that the next wave has no room to come in.
    /// </summary>
    private void CheckStalls(SphereController c, float time, Action<FaultKind, string> fault)
    {
        var list = c.spheres;
        bool held = SphereController.isPausing || GameState.IsBackwarding() || GameState.IsReversing();
        for (int i = 0; i < list.Count; i++)
        {
            var head = list[i];
            if (head.isGone || head.status != Sphere.Status.Moving || head.leader != null) continue;
            int last = i;
            while (last + 1 < list.Count && list[last].follower == list[last + 1]) last++;
            var tail = list[last];
            bool driven = tail.type == Sphere.Type.Pusher;
            bool blocksEntry = last == list.Count - 1 && c.MarblesToCome && c.DistanceToLast() < SphereController.ROOM_DISTANCE;
            if (held || !(driven || blocksEntry)) continue;
            float arc = head.Arc();
            var (before, since) = _previousStanding.TryGetValue(head, out var seen) ? seen : (float.NaN, time);
            if (!(MathF.Abs(arc - before) < 1e-5f)) since = time;
            _standing[head] = (arc, since);
            if (time - since > StallBound)
            {
                fault(FaultKind.Stalled, $"path {c.index} index {i}: {(driven ? "a chain with its pusher" : "the last chain, at the entry,")} of {last - i + 1} stood {time - since:F1} s at arc {arc:F2} (speed {head.speed:F2}, direction {head.direction}, {head.type} to {tail.type})");
                _standing[head] = (arc, time);
            }
        }
    }

    /// <summary>The path's side lists drop a marble when it goes, as its main list does.</summary>
    private static void CheckListed(List<Sphere> list, int path, string name, Action<FaultKind, string> fault)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].isGone) fault(FaultKind.ListedDestroyed, $"path {path} {name} list index {i}");
    }

    private void CheckCounts(Action<FaultKind, string> fault)
    {
        var types = SphereController.currentTypes;
        bool same = types.Count == _recount.Count;
        foreach (var t in types)
            if (!_recount.TryGetValue(t.type, out int n) || n != t.number) same = false;
        if (!same) fault(FaultKind.Counts, $"counted {Describe(types)}, on the paths {string.Join(",", _recount.Select(kv => $"{kv.Key}:{kv.Value}"))}");
    }

    private static string Describe(List<SphereType> types) => string.Join(",", types.Select(t => $"{t.type}:{t.number}"));

    private void CheckStates(float time, Action<FaultKind, string> fault)
    {
        foreach (GameState.State state in Enum.GetValues<GameState.State>())
        {
            if (state == GameState.State.Normal) continue;
            if (!GameState.states.Contains(state))
            {
                _presentSince.Remove(state);
                continue;
            }
            if (!_presentSince.TryGetValue(state, out float since)) _presentSince[state] = since = time;
            if (SphereController.isPausing) _presentSince[state] = since = time;
            if (time - since > StateBound)
            {
                fault(FaultKind.StuckState, $"{state} held {time - since:F1} s ({string.Join(",", GameState.states)})");
                _presentSince[state] = time;
            }
        }
    }

    /// <summary>Whether the marble lies on segment [pathIndex, pathIndex + 1] of its path.</summary>
    private static bool OnItsSegment(Sphere s, List<Vector3> wp) =>
        s.pathIndex >= 0 && s.pathIndex + 1 < wp.Count
        && DistanceToSegment(s.position, wp[s.pathIndex], wp[s.pathIndex + 1]) <= Tolerance;

    private static float DistanceToPath(Vector3 p, List<Vector3> wp)
    {
        float best = wp.Count == 1 ? Vector3.Distance(p, wp[0]) : float.MaxValue;
        for (int i = 0; i + 1 < wp.Count; i++) best = MathF.Min(best, DistanceToSegment(p, wp[i], wp[i + 1]));
        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + t * ab);
    }

    /// <summary>Arc length from waypoint 0 to each waypoint, measured once per path.</summary>
    private float[] ArcTable(int path, List<Vector3> wp)
    {
        if (_arcAt[path] is { } known && _arcPath[path] == wp) return known;
        var arcs = new float[wp.Count];
        for (int i = 1; i < wp.Count; i++) arcs[i] = arcs[i - 1] + Vector3.Distance(wp[i - 1], wp[i]);
        _arcAt[path] = arcs;
        _arcPath[path] = wp;
        return arcs;
    }
}
