using System.Numerics;
using System.Runtime.CompilerServices;

namespace MarbleChain.Chain;

/// <summary>
/// The chain's motion rule: a follower stands a given arc length (one spacing, for a chain) behind the
/// marble it follows, measured back along the path. Every chain marble is placed by it each frame, a
/// joining marble aims by it, and the shot predictor rolls the chains on with it, so a predicted contact
/// is where the real one happens.
/// </summary>
public static class ChainSpacing
{
    /// <summary>
    /// The point <paramref name="distance"/> behind <paramref name="leader"/> (on segment
    /// <paramref name="leaderSegment"/>) along the path of <paramref name="waypoints"/>, whose segments have
    /// the given <paramref name="lengths"/> and unit <paramref name="directions"/>. A distance ending exactly
    /// on a waypoint belongs to the segment walked first. False when the walk runs off the path's start or
    /// the leader's segment is not on the path; the out values then mean nothing.
    /// </summary>
    // Inlined into the chain's frame pass, which places every marble of a path with it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool PlaceBehind(ReadOnlySpan<Vector3> waypoints, ReadOnlySpan<float> lengths, ReadOnlySpan<Vector3> directions,
        Vector3 leader, int leaderSegment, float distance, out Vector3 at, out int segment)
    {
        int count = waypoints.Length;
        int idx = leaderSegment;
        at = default;
        segment = idx;
        if (idx < 0 || idx >= count) return false;
        var from = waypoints[idx];
        float dx = from.X - leader.X, dy = from.Y - leader.Y, dz = from.Z - leader.Z;
        // Vector3.Distance to the bit (the same products, summed in its order), but without its four-wide
        // dot product, which is slower to wait for: every marble of a chain waits for the one ahead.
        float acc = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        while (!(distance <= acc))
        {
            if (idx - 1 < 0) return false;
            idx--;
            acc += lengths[idx];
        }
        segment = idx;
        at = idx + 1 < count ? waypoints[idx] + (acc - distance) * directions[idx] : waypoints[idx];
        return true;
    }
}
