using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Chain;

public partial class Sphere
{
    public const string TAG = "Sphere";
    public const string ITEM_TAG = "Item";

    /// <summary>How far behind the marble that will lead it a joining tail aims.</summary>
    private const float JOIN_BEHIND = RADIUS;

    /// <summary>Arc distance between the two neighbours at which the gap is open enough to join.</summary>
    private const float JOIN_GAP = 1.014f;

    /// <summary>Seconds after which a join between two neighbours completes even if its gap never opened.</summary>
    private const float JOIN_GIVE_UP = 1f;

    /// <summary>How clearly one insertion candidate must beat the other, in distance or in angle.</summary>
    private const float DECISION_RATIO = 1.5f;

    /// <summary>Fires the marble along <see cref="flyingDirection"/>, which the shooter has set.</summary>
    public void Fly()
    {
        status = Status.Flying;
        GameState.BeginFlying();
        Transform.SetParent(null, keepWorld: true);
        if (collider != null) collider.Layer = Layers.Flying;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || status == Status.Destroyed) return;
        var otherObject = other.GameObject;
        if (otherObject.Tag == ITEM_TAG)
        {
            if (status != Status.Flying) return;
            // The pickup did not take the marble: it bursts on it.
            GameState.EndFlying();
            World.Destroy(shadow);
            shadow = null;
            Explode();
            return;
        }
        if (otherObject.Tag != TAG) return;
        var o = otherObject.GetComponent<Sphere>();
        if (o == null || o.status == Status.Destroyed) return;

        if (status == Status.Flying && o.status == Status.Moving)
            OnFlyingTouch(o);
        else if (status == Status.Moving && isHeader && o.status == Status.Moving && controller != null && o == GetNext())
            MergeWith(o);
        else if (status == Status.Joining && (jointLeader == null || jointFollower == null) && controller != null)
        {
            int idx = controller.spheres.IndexOf(this);
            if (jointLeader == null && GetNext(idx) == o)
            {
                if (o.type == Type.Pusher) pendingReplacingPusher = true;
                else
                {
                    jointLeader = o;
                    PushHeadToJoin();
                }
            }
            else if (jointFollower == null && GetPrevious(idx) == o)
            {
                jointFollower = o;
            }
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (status != Status.Flying || other.GameObject.Tag != TAG) return;
        if (other.GameObject.GetComponent<Sphere>() is { type: Type.Pusher }) touchedPusher = null;
    }

    private void OnFlyingTouch(Sphere o)
    {
        controller = o.controller;
        if (o.type == Type.Pusher)
        {
            touchedPusher = o;
            return;
        }
        var mono = MonoUtils.instance;
        if (type == Type.Color)
        {
            MyDestroy();
            foreach (var s in o.GetAroundSpheres(2))
            {
                SphereController.ChangeSphereType(s, (Type)colorIndex);
                s.RefreshLook();
                if (mono?.colorExplosion != null)
                {
                    var effect = World.Instantiate(mono.colorExplosion, s.position + new Vector3(0, 0, -1), Quaternion.Identity);
                    // The splash shows the colour it paints.
                    var splash = effect.GetComponent<Platform.Rendering.SpriteRenderer>();
                    if (splash != null) splash.Variant = MarbleLook.Of(Type.Color, colorIndex);
                    effect.AddComponent(new FollowObject { target = s.GameObject, offset = new Vector3(0, 0, -1) });
                    World.Destroy(effect, 3f);
                }
            }
            GameState.EndFlying();
            controller!.ArrangeSpheres(false);
            Sound.instance?.Play(Sound.Others.ChangeColor, 0.5f);
            return;
        }
        if (type == Type.Bomb)
        {
            if (mono?.bombExplosion != null) World.Instantiate(mono.bombExplosion, o.position + new Vector3(0, 0, -1), Quaternion.Identity);
            MyDestroy();
            controller!.OnBombTouchSphere(o);
            Sound.instance?.Play(Sound.Others.Explosion, 0.5f);
            return;
        }
        Sound.instance?.Play(Sound.Others.Hit, 0.5f);
        GameState.EndFlying();
        status = Status.Joining;
        if (collider != null) collider.Layer = Layers.Marble;
        GameState.BeginJoining();
        Insert(o);
    }

    /// <summary>Chooses the place in front of or behind the touched marble and starts the join.</summary>
    private void Insert(Sphere o)
    {
        int ignored = 0;
        var ahead = GetPosition(o, 1, SPACING, ref ignored);
        var behind = GetPosition(o, -1, SPACING, ref ignored);
        Vector3 a, b;
        if (ahead == null || behind == null)
        {
            var d = Dir(o.position, o.destination);
            a = o.position + SPACING * d;
            b = o.position - SPACING * d;
        }
        else
        {
            a = ahead.Value;
            b = behind.Value;
        }
        var here = position;
        float dA = Vector3.DistanceSquared(here, a), dB = Vector3.DistanceSquared(here, b);
        float aA = AngleBetween(flyingDirection, a - here), aB = AngleBetween(flyingDirection, b - here);
        bool insertAhead = dA < dB
            ? dA <= dB / DECISION_RATIO || !(aB < aA / DECISION_RATIO)
            : !(dB <= dA / DECISION_RATIO) && aA < aB / DECISION_RATIO;

        int index = controller!.spheres.IndexOf(o);
        if (insertAhead)
        {
            jointLeader = o.leader;
            jointFollower = o;
        }
        else
        {
            jointLeader = o;
            jointFollower = o.follower;
            index++;
        }
        controller.Insert(this, index);
        PushHeadToJoin();
        beginJointTime = Time.Time;
        if (jointLeader == null && touchedPusher != null) pendingReplacingPusher = true;
    }

    private static float AngleBetween(Vector3 u, Vector3 v)
    {
        float denom = u.Length() * v.Length();
        if (denom < 1e-12f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / denom, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Opens the gap: the part in front of the joining place runs 3.5 faster and is cut loose.</summary>
    public void PushHeadToJoin()
    {
        if (jointLeader == null) return;
        var head = GetHead(jointLeader);
        speedBeforePushing = head.speed;
        head.SetSpeedAtOnce(head.speed + PUSH_SPEED);
        head.pushing = true;
        jointLeader.OnCut();
    }

    /// <summary>The joining marble glides into its gap; the join completes once the gap is open.</summary>
    private void JoiningStep()
    {
        Vector3? target = null;
        if (jointFollower.IsAliveSphere())
            target = GetPosition(jointFollower!, jointFollower!.direction, SPACING, ref pathIndex);
        else if (jointLeader.IsAliveSphere())
            target = GetPosition(jointLeader!, -jointLeader!.direction, JOIN_BEHIND, ref pathIndex);
        if (target == null)
        {
            // The place lies off the path: the marble goes, and the chain it pushed open gets its
            // speed back (left alone, it would run on 3.5 faster into the hole).
            UndoPush();
            MyDestroy();
            GameState.EndJoining();
            return;
        }
        position = SmoothDamp(position, target.Value, ref velocity, JOIN_TIME, Time.DeltaTime);

        bool hasLeader = jointLeader.IsAliveSphere(), hasFollower = jointFollower.IsAliveSphere();
        if (!hasLeader) jointLeader = null;
        if (!hasFollower) jointFollower = null;
        float elapsed = Time.Time - beginJointTime;
        // A gap that cannot open (the chain was pushed while it rolled back under the backward
        // booster) must not hold the join, and with it the shooter, for ever.
        bool complete = (!hasFollower && elapsed > JOIN_TIME) || (!hasLeader && elapsed > JOIN_TIME)
            || (hasLeader && hasFollower && (GetDistance(jointFollower!, jointLeader!) > JOIN_GAP || elapsed > JOIN_GIVE_UP));
        if (!complete) return;

        leader = jointLeader;
        if (jointLeader == null)
        {
            position = target.Value;
            tweeningTo = jointFollower!.tweeningTo;
            SetSpeed(jointFollower.speed);
        }
        else
        {
            float s = jointLeader.speed - PUSH_SPEED + (jointFollower?.speed ?? 0) - speedBeforePushing;
            var head = GetHead(this);
            for (Sphere? m = head; m != null; m = m.follower)
            {
                if (jointFollower != null) m.tweeningTo = jointFollower.tweeningTo;
                m.direction = 1;
                m.OnDirectionChanged();
                if (m == head)
                {
                    if (m.pendingEndReplacingPusher)
                    {
                        m.pendingEndReplacingPusher = false;
                        GameState.EndReplacingPusher();
                        s -= REPLACE_SPEED;
                    }
                    m.pushing = false;
                    m.SetSpeed(s);
                }
                else m.SetSpeedAtOnce(s);
            }
        }
        if (jointLeader == null && pendingReplacingPusher)
        {
            pendingReplacingPusher = false;
            if (GetNext() is { type: Type.Pusher } pusher) BeginReplacingPusher(pusher);
        }
        controller!.lateUpdateSpheres.Add(this);
    }

    private void UndoPush()
    {
        if (!jointLeader.IsAliveSphere()) return;
        var head = GetHead(jointLeader!);
        if (!head.pushing) return;
        head.pushing = false;
        float restored = speedBeforePushing;
        if (head.pendingEndReplacingPusher)
        {
            head.pendingEndReplacingPusher = false;
            GameState.EndReplacingPusher();
            restored -= REPLACE_SPEED;
        }
        head.SetSpeedAtOnce(restored);
        for (var x = head.follower; x != null; x = x.follower) x.SetSpeedAtOnce(restored);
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
        if (jointFollower.IsAliveSphere()) jointFollower!.leader = this;
        GameState.EndJoining();
        Transform.SetParent(controller!.Transform, keepWorld: true);
        shadow?.Transform.SetParent(controller.Transform, keepWorld: true);
        for (var x = follower; x != null; x = x.follower) x.SetSpeedAtOnce(speed);
        controller.OnListSpheresChanged(this, SphereController.MIN_EXPLODE);
    }

    /// <summary>The head of a rear chain has reached the tail of the chain in front: one chain now.</summary>
    internal void MergeWith(Sphere o)
    {
        // The front chain was rolling back to meet this one. Under the backward booster both roll
        // back: a front chain moving back that the booster does not hold is still a reversal.
        bool reversing = o.direction != direction || (o.direction == -1 && !GetHead(o).isBackwarding);
        if (o.type == Type.Pusher)
        {
            BeginReplacingPusher(o);
            return;
        }
        if (replacingPusher && !pushing)
        {
            replacingPusher = false;
            GameState.EndReplacingPusher();
            pendingEndReplacingPusher = false;
            SetSpeed(speed - REPLACE_SPEED);
        }
        for (Sphere? m = o; m != null; m = m.leader)
        {
            m.tweeningTo = tweeningTo;
            if (m.direction != direction) m.direction = direction;
            if (!m.isHeader)
            {
                m.SetSpeedAtOnce(speed);
                continue;
            }
            if (replacingPusher && pushing)
            {
                replacingPusher = false;
                m.pendingEndReplacingPusher = true;
            }
            if (pendingEndReplacingPusher)
            {
                // The pending end moves to the front head; keeping it here too would end a later replacement.
                m.pendingEndReplacingPusher = true;
                pendingEndReplacingPusher = false;
            }
            if (pushing)
            {
                pushing = false;
                m.pushing = true;
            }
            if (isBackwarding)
            {
                // The booster's end must still find the chain it sent back: it now leads from m.
                isBackwarding = false;
                m.isBackwarding = true;
                m.speedBeforeBackwarding = speedBeforeBackwarding;
            }
            m.SetSpeed(speed);
            break;
        }
        leader = o;
        // Hosted by the path, not this marble: were the marble gone by the next frame, the reversal
        // entry would never be removed and no gap on the level would ever close again.
        var path = controller!;
        if (reversing) SphereController.pendingReversals++;
        Timer.Schedule(path, 0, () =>
        {
            if (!reversing) return;
            SphereController.pendingReversals--;
            GameState.EndReversing();
            if (status == Status.Moving && controller == path) path.OnListSpheresChanged(this, SphereController.MIN_EXPLODE);
        });
    }
}
