using System.Numerics;
using System.Runtime.InteropServices;

namespace MarbleChain.Chain;

public partial class Sphere
{
    public List<Vector3> waypoints => controller!.waypoints;

    /// <summary>Lengths of the path's segments ([i, i+1]), measured once when the path was made.</summary>
    private float[] segmentLengths => Paths.instance.segmentLengths[controller!.index];

    /// <summary>Unit directions of the path's segments (zero for a degenerate one).</summary>
    private Vector3[] segmentDirections => Paths.instance.segmentDirections[controller!.index];

    /// <summary>Arc length from the path's start to each waypoint.</summary>
    private float[] arcTable => Paths.instance.arcAt[controller!.index];

    /// <summary>The waypoint the marble is heading for.</summary>
    public Vector3 destination => direction == 1 ? waypoints[pathIndex + 1] : waypoints[pathIndex];

    public Vector3? GetPosition(Sphere marker, int side, float distance, ref int pathIndex) =>
        GetPosition(marker.position, marker.pathIndex, side, distance, ref pathIndex);

    /// <summary>
    /// The point at arc length <paramref name="distance"/> from <paramref name="marker"/> (on segment
    /// <paramref name="pathMarker"/>) along this marble's path: towards the hole unless
    /// <paramref name="side"/> is −1, and then by the chain's motion rule (<see cref="ChainSpacing"/>).
    /// Walks segment by segment; a distance ending exactly on a waypoint belongs to the segment walked
    /// first. Null when the walk runs off either end, and then <paramref name="pathIndex"/> is left as it was.
    /// </summary>
    public Vector3? GetPosition(Vector3 marker, int pathMarker, int side, float distance, ref int pathIndex)
    {
        if (side == -1)
        {
            if (!PlaceBehind(marker, pathMarker, distance, out var behind, out int segment)) return null;
            pathIndex = segment;
            return behind;
        }
        var wp = waypoints;
        var lengths = segmentLengths;
        var dirs = segmentDirections;
        int count = wp.Count;
        float acc = 0;
        for (int idx = pathMarker; ; idx++)
        {
            if (idx < 0 || idx + 1 >= count) return null;
            acc += idx == pathMarker ? Vector3.Distance(wp[idx + 1], marker) : lengths[idx];
            if (distance <= acc)
            {
                pathIndex = idx;
                return wp[idx + 1] + (acc - distance) * -dirs[idx];
            }
        }
    }

    /// <summary>
    /// Where a marble following one at <paramref name="leader"/> (on segment <paramref name="leaderSegment"/>)
    /// of this marble's path stands, <paramref name="distance"/> behind it: the chain's motion rule. False
    /// when that is off the path's start.
    /// </summary>
    public bool PlaceBehind(Vector3 leader, int leaderSegment, float distance, out Vector3 at, out int segment)
    {
        var paths = Paths.instance;
        int path = controller!.index;
        return ChainSpacing.PlaceBehind(CollectionsMarshal.AsSpan(paths.waypoints[path]), paths.segmentLengths[path],
            paths.segmentDirections[path], leader, leaderSegment, distance, out at, out segment);
    }

    /// <summary>(q − p) normalised, or zero when the points (nearly) coincide.</summary>
    internal static Vector3 Dir(Vector3 p, Vector3 q)
    {
        var d = q - p;
        float len = d.Length();
        return len <= 1e-5f ? Vector3.Zero : d / len;
    }

    /// <summary>Arc length from <paramref name="a"/> forward to <paramref name="b"/>.</summary>
    public float GetDistance(Sphere a, Sphere b)
    {
        var lengths = segmentLengths;
        float acc = 0;
        for (int i = a.pathIndex; i <= b.pathIndex; i++)
            acc += i == b.pathIndex ? b.DistanceToIndex() : lengths[i];
        return acc - a.DistanceToIndex();
    }

    /// <summary>Straight-line distance to the start of the marble's segment.</summary>
    public float DistanceToIndex() => Vector3.Distance(position, waypoints[pathIndex]);

    /// <summary>Arc length from the start of the current segment to the end of the path.</summary>
    public float GetDistanceToEnd()
    {
        var lengths = segmentLengths;
        float acc = 0;
        for (int i = Math.Max(pathIndex, 0); i < lengths.Length; i++) acc += lengths[i];
        return acc;
    }
}
