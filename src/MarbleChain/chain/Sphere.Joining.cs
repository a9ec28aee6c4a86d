using System.Numerics;

namespace MarbleChain.Chain;

/// <summary>
/// Joining: a fired marble has been inserted into a path's list; the part of the chain in front of
/// its place is pushed ahead to open a gap, the marble glides into the gap, and when the gap is open
/// it links in and matching runs at the end of the frame.
/// </summary>
public partial class Sphere
{
    /// <summary>Arc distance between the two neighbours at which the gap is open enough to join.</summary>
    private const float JOIN_GAP = 1.014f;

    /// <summary>
    /// The joining marble glides into its gap; the join completes once the gap is open. It aims at
    /// its place in the list's order along the path: a spacing in front of the marble that will
    /// follow it, or, joining a chain's tail, a spacing behind that tail, where it will roll. (Aiming
    /// along the neighbour's direction of travel would put it on the wrong side of a chain that rolls
    /// back; aiming half a spacing behind a tail would leave it a snap short of its place, and off
    /// the path's start when the tail is near it.)
    /// </summary>
    private void JoiningStep()
    {
        Vector3? target = null;
        if (!IsGone(jointFollower))
            target = GetPosition(jointFollower!, 1, SPACING, ref pathIndex);
        else if (!IsGone(jointLeader))
            target = GetPosition(jointLeader!, -1, SPACING, ref pathIndex);
        if (target == null)
        {
            // The place lies off the path: the marble goes, and the chain it pushed open gets its
            // speed back (left alone, it would run on 3.5 faster into the hole).
            UndoPush();
            MyDestroy();
            return;
        }
        position = SmoothDamp(position, target.Value, ref velocity, JOIN_TIME, Time.DeltaTime);

        bool hasLeader = !IsGone(jointLeader), hasFollower = !IsGone(jointFollower);
        if (!hasLeader) jointLeader = null;
        if (!hasFollower) jointFollower = null;
        if (hasLeader && hasFollower) KeepPushing();
        float elapsed = Time.Time - beginJointTime;
        bool complete = (!hasFollower && elapsed > JOIN_TIME) || (!hasLeader && elapsed > JOIN_TIME)
            || (hasLeader && hasFollower && GetDistance(jointFollower!, jointLeader!) > JOIN_GAP);
        if (!complete) return;

        // The place is on the path: the marble ends its glide there, whatever becomes of its
        // neighbours before it next moves.
        position = target.Value;
        leader = jointLeader;
        if (jointLeader == null) TakeTheLead();
        else CloseUpBehind();
        if (jointLeader == null && pendingReplacingPusher)
        {
            pendingReplacingPusher = false;
            if (GetNext() is { type: Type.Pusher } pusher) BeginReplacingPusher(pusher);
        }
        controller!.lateUpdateSpheres.Add(this);
    }

    /// <summary>
    /// The marble becomes the front of its chain: it takes the old head's motion (its speed, pending
    /// ramp and direction, so a chain rolling back goes on rolling back) and the booster's hold.
    /// </summary>
    private void TakeTheLead()
    {
        var old = jointFollower!;
        tweeningTo = old.tweeningTo;
        direction = old.direction;
        old.HandLeadTo(this);
        SetSpeed(old.speed);
    }

    /// <summary>
    /// The gap is open: the front part, up to this marble, returns to the motion of the part behind
    /// (a tail join keeps the design's difference of speeds), ending the push. A part behind that was
    /// racing to replace a pusher has reached the chain in front through this marble: its race ends.
    /// </summary>
    private void CloseUpBehind()
    {
        var rear = jointFollower;
        if (rear != null)
        {
            // The gap has opened to nearly two spacings: the front part takes the rest of the way,
            // so the part behind is not pulled back when it links.
            jointLeader!.GiveWay(2 * SPACING - GetDistance(rear, jointLeader));
        }
        float s = rear != null ? rear.pathVelocity : jointLeader!.pathVelocity - PUSH_SPEED - speedBeforePushing;
        if (rear != null && rear.replacingPusher)
        {
            rear.EndReplacingPusher();
            if (!rear.isBackwarding) s -= REPLACE_SPEED;
        }
        var head = GetHead(this);
        if (rear != null && rear.isBackwarding)
        {
            head.HoldBackwardLike(rear);
            rear.isBackwarding = false;
        }
        // The part behind gives the direction; a tail join rolls on towards the hole, and a sum
        // that comes out a hair below zero leaves it standing, not rolling back.
        int dir = rear?.direction ?? 1;
        if (head.pendingEndReplacingPusher)
        {
            head.EndReplacingPusher();
            s -= REPLACE_SPEED;
        }
        // A race that began while the gap opened (the front reached a pusher) goes on: it keeps
        // its extra speed over the part behind, or it would never reach the chain it races for.
        else if (head.replacingPusher && !head.isBackwarding) s += REPLACE_SPEED;
        float along = dir * s;
        for (Sphere? m = head; m != null; m = m.follower)
        {
            if (rear != null) m.tweeningTo = rear.tweeningTo;
            m.direction = dir;
            m.OnDirectionChanged();
            if (m != head)
            {
                m.SetSpeedAtOnce(along);
                continue;
            }
            m.pushing = false;
            m.SetSpeed(along);
        }
    }

    /// <summary>Critically damped approach towards <paramref name="target"/> that never overshoots it.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>End of the frame in which a join completed: the marble becomes a chain member and matching runs.</summary>
    public void MyLateUpdate()
    {
        if (status != Status.Joining) return;
        status = Status.Moving;
        if (!IsGone(jointFollower))
        {
            // The part behind rolled on after the gap closed in this frame: the front gives way
            // again, so linking never pulls that part back.
            GiveWay(SPACING - (Arc() - jointFollower!.Arc()));
            jointFollower.HandLeadTo(GetHead());
            jointFollower.leader = this;
        }
        controller!.session.states.EndJoining(this);
        Transform.SetParent(controller!.Transform, keepWorld: true);
        shadow?.Transform.SetParent(controller.Transform, keepWorld: true);
        for (var x = follower; x != null; x = x.follower) x.SetSpeedAtOnce(speed);
        controller.OnListSpheresChanged(this, SphereController.MIN_EXPLODE);
    }
}
