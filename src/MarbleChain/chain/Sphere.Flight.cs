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

    /// <summary>How clearly one insertion candidate must beat the other, in distance or in angle.</summary>
    private const float DECISION_RATIO = 1.5f;

    /// <summary>Fires the marble along <see cref="flyingDirection"/>, which the shooter has set.</summary>
    public void Fly()
    {
        status = Status.Flying;
        Session!.states.BeginFlying(this);
        Transform.SetParent(null, keepWorld: true);
        if (collider != null) collider.Layer = Layers.Flying;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || isGone) return;
        var otherObject = other.GameObject;
        if (otherObject.Tag == ITEM_TAG)
        {
            // The pickup's handling comes first, whichever side the contact reaches first: a marble it
            // takes is no longer flying, and this rule then does nothing.
            otherObject.GetComponent<Item>()?.OnSphereEnter(this);
            if (status != Status.Flying || isGone) return;
            // The pickup did not take the marble: it bursts on it.
            Session?.states.EndFlying(this);
            World.Destroy(shadow);
            shadow = null;
            _shadowTransform = null;
            Explode();
            return;
        }
        if (otherObject.Tag != TAG) return;
        var o = otherObject.GetComponent<Sphere>();
        if (IsGone(o)) return;

        if (status == Status.Flying && o.status == Status.Moving)
            OnFlyingTouch(o);
        else if (status == Status.Moving && isHeader && o.status == Status.Moving && controller != null && o == GetNext())
            controller.Meet(this, o);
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
                SphereController.ChangeSphereType(controller!.session, s, (Type)colorIndex);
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
            controller!.ArrangeSpheres(false);
            Sound.instance?.Play(Sound.Others.ChangeColor);
            return;
        }
        if (type == Type.Bomb)
        {
            if (mono?.bombExplosion != null) World.Instantiate(mono.bombExplosion, o.position + new Vector3(0, 0, -1), Quaternion.Identity);
            // The flight ends when the marked marbles go off, a frame from now: the path holds it till then.
            controller!.session.states.Transfer(GameState.State.Flying, this, controller);
            MyDestroy();
            controller!.OnBombTouchSphere(o);
            Sound.instance?.Play(Sound.Others.Explosion);
            return;
        }
        Sound.instance?.Play(Sound.Others.Hit);
        var states = controller!.session.states;
        states.EndFlying(this);
        status = Status.Joining;
        if (collider != null) collider.Layer = Layers.Marble;
        states.BeginJoining(this);
        Insert(o);
    }

    /// <summary>Chooses the place in front of or behind the touched marble and starts the join.</summary>
    private void Insert(Sphere o)
    {
        o.InsertionCandidates(o.position, o.pathIndex, out var a, out var b);
        bool insertAhead = InsertsAhead(position, flyingDirection, a, b);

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

    /// <summary>
    /// The two places a marble touching this one could take, a spacing ahead and behind along the path,
    /// with this marble at <paramref name="at"/> on segment <paramref name="segment"/>. Where either
    /// falls off the path, both are taken on the straight line of travel instead.
    /// </summary>
    public void InsertionCandidates(Vector3 at, int segment, out Vector3 ahead, out Vector3 behind)
    {
        int ignored = 0;
        var a = GetPosition(at, segment, 1, SPACING, ref ignored);
        var b = GetPosition(at, segment, -1, SPACING, ref ignored);
        if (a == null || b == null)
        {
            var wp = waypoints;
            var towards = direction == 1 ? wp[Math.Min(segment + 1, wp.Count - 1)] : wp[Math.Max(segment, 0)];
            var d = Dir(at, towards);
            ahead = at + SPACING * d;
            behind = at - SPACING * d;
            return;
        }
        ahead = a.Value;
        behind = b.Value;
    }

    /// <summary>
    /// Whether a marble at <paramref name="here"/> flying along <paramref name="flying"/> takes the place
    /// ahead: the clearly nearer candidate wins, else the one clearly more in the line of flight, else the nearer.
    /// </summary>
    public static bool InsertsAhead(Vector3 here, Vector3 flying, Vector3 ahead, Vector3 behind)
    {
        float dA = Vector3.DistanceSquared(here, ahead), dB = Vector3.DistanceSquared(here, behind);
        float aA = AngleBetween(flying, ahead - here), aB = AngleBetween(flying, behind - here);
        return dA < dB
            ? dA <= dB / DECISION_RATIO || !(aB < aA / DECISION_RATIO)
            : !(dB <= dA / DECISION_RATIO) && aA < aB / DECISION_RATIO;
    }

    private static float AngleBetween(Vector3 u, Vector3 v)
    {
        float denom = u.Length() * v.Length();
        if (denom < 1e-12f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / denom, -1f, 1f)) * (180f / MathF.PI);
    }
}
