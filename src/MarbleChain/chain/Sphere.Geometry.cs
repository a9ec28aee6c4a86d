using System.Numerics;

namespace MarbleChain.Chain;

public partial class Sphere
{
    public List<Vector3> waypoints => controller!.waypoints;

    /// <summary>The waypoint the marble is heading for.</summary>
    public Vector3 destination => direction == 1 ? waypoints[pathIndex + 1] : waypoints[pathIndex];

    public Vector3? GetPosition(Sphere marker, int side, float distance, ref int pathIndex) =>
        GetPosition(marker.position, marker.pathIndex, side, distance, ref pathIndex);

    /// <summary>
    /// The point at arc length <paramref name="distance"/> from <paramref name="marker"/> (on segment
    /// <paramref name="pathMarker"/>) along this marble's path: towards the hole unless
    /// <paramref name="side"/> is −1. Walks segment by segment; a distance ending exactly on a waypoint
    /// belongs to the segment walked first. Null when the walk runs off either end, and then
    /// <paramref name="pathIndex"/> is left as it was.
    /// </summary>
    public Vector3? GetPosition(Vector3 marker, int pathMarker, int side, float distance, ref int pathIndex)
    {
        var wp = waypoints;
        int count = wp.Count;
        float acc = 0;
        if (side != -1)
        {
            for (int idx = pathMarker; ; idx++)
            {
                if (idx < 0 || idx + 1 >= count) return null;
                acc += idx == pathMarker ? Vector3.Distance(wp[idx + 1], marker) : Vector3.Distance(wp[idx + 1], wp[idx]);
                if (distance <= acc)
                {
                    pathIndex = idx;
                    return wp[idx + 1] + (acc - distance) * Dir(wp[idx + 1], wp[idx]);
                }
            }
        }
        if (pathMarker < 0 || pathMarker >= count) return null;
        for (int idx = pathMarker; ; idx--)
        {
            acc += idx == pathMarker ? Vector3.Distance(wp[idx], marker) : Vector3.Distance(wp[idx], wp[idx + 1]);
            if (distance <= acc)
            {
                pathIndex = idx;
                return idx + 1 < count ? wp[idx] + (acc - distance) * Dir(wp[idx], wp[idx + 1]) : wp[idx];
            }
            if (idx - 1 < 0) return null;
        }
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
        var wp = waypoints;
        float acc = 0;
        for (int i = a.pathIndex; i <= b.pathIndex; i++)
            acc += i == b.pathIndex ? b.DistanceToIndex() : Vector3.Distance(wp[i + 1], wp[i]);
        return acc - a.DistanceToIndex();
    }

    /// <summary>Straight-line distance to the start of the marble's segment.</summary>
    public float DistanceToIndex() => Vector3.Distance(position, waypoints[pathIndex]);

    /// <summary>Arc length from the start of the current segment to the end of the path.</summary>
    public float GetDistanceToEnd()
    {
        var wp = waypoints;
        float acc = 0;
        for (int i = Math.Max(pathIndex, 0); i + 1 < wp.Count; i++) acc += Vector3.Distance(wp[i + 1], wp[i]);
        return acc;
    }
}
