using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>Degrees of roll per second per unit of speed.</summary>
    private const float ROLL_DEGREES = 160f;

    public void Init(SphereController controller)
    {
        this.controller = controller;
        pathIndex = 0;
        position = controller.waypoints[0];
    }

    /// <summary>
    /// Creation step: a new wave's head enters at speed 3 and eases to the default speed by the end of
    /// the slow-down time; coloured and multi-colour marbles get their shadow.
    /// </summary>
    protected internal override void Start()
    {
        if (controller != null && isHeader && status == Status.Moving && type != Type.Trace)
        {
            tweeningTo = controller.defaultSpeed;
            SetSpeed(3);
        }
        if (Utilss.IsNormalBall(type) || type == Type.MultiColor)
        {
            var prototype = MonoUtils.instance?.ballShadow;
            if (prototype != null)
            {
                shadow = World.Instantiate(prototype, position, Quaternion.Identity, controller?.Transform);
                UpdateShadow();
            }
        }
    }

    /// <summary>The chain step, called by the controller each frame, front to back.</summary>
    public virtual void MyUpdate()
    {
        if (status == Status.Joining)
        {
            JoiningStep();
            return;
        }
        if (status != Status.Moving) return;

        var lead = leader;
        if (lead == null)
        {
            bool atDefault = ApproximatelyEqual(speed, controller!.defaultSpeed);
            isPausing = SphereController.isPausing && atDefault;
            needBackwarding = GameState.IsBackwarding() && (atDefault || speed == 0) && !pushing;
            if (isPausing) return;
            if (needBackwarding) BeginBackwarding();
            if (!UpdateLeaderPosition(speed)) return;
            UpdateRotation(speed);
            return;
        }

        CopyArgs(lead);
        var p = GetPosition(lead, -1, SPACING, ref pathIndex);
        if (p == null) return;
        position = p.Value;
        if (isPausing) return;
        UpdateRotation(speed);
    }

    public void CopyArgs(Sphere from)
    {
        speed = from.speed;
        tweeningTo = from.tweeningTo;
        direction = from.direction;
        isPausing = from.isPausing;
    }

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
    public float Arc() => arcTable[pathIndex] + Vector3.Distance(position, waypoints[pathIndex]);

    /// <summary>
    /// Puts the marble at arc length <paramref name="arc"/> of its path (never past either end),
    /// walking the segment index from where it is; a point exactly on a waypoint belongs to the
    /// segment walked first.
    /// </summary>
    public void MoveToArc(float arc)
    {
        var arcs = arcTable;
        arc = Math.Clamp(arc, 0, arcs[^1]);
        int last = arcs.Length - 2;
        int i = Math.Clamp(pathIndex, 0, Math.Max(last, 0));
        while (i < last && arcs[i + 1] < arc) i++;
        while (i > 0 && arcs[i] > arc) i--;
        pathIndex = i;
        var wp = waypoints;
        position = last < 0 ? wp[0] : wp[i] + (arc - arcs[i]) * segmentDirections[i];
    }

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

    /// <summary>The marble's own per-frame step: spin by status, flight, and the shadow.</summary>
    protected internal override void Update()
    {
        switch (status)
        {
            case Status.Preparing:
                UpdateRotation(AimDirection(), 500);
                break;
            case Status.Joining:
                Transform.RotateWorld(new Vector3(0, 0, -200 * Time.DeltaTime));
                break;
            case Status.Flying:
                position += flyingDirection * Time.DeltaTime * FLYING_SPEED;
                UpdateRotation(AimDirection(), 200);
                break;
        }
        if (shadow != null) UpdateShadow();
    }

    private static Vector3 AimDirection() => BallShooter.instance?.currentDirection ?? Vector3.UnitY;

    /// <summary>Rolling along the path; a pusher faces along it instead.</summary>
    public virtual void UpdateRotation(float speed)
    {
        CalculateRotateAxis();
        RollBy(rotateAxis * (-ROLL_DEGREES * speed * Time.DeltaTime));
    }

    // A marble rolls by the same small turn frame after frame along one segment: keep the last one.
    private Vector3 _lastRollEuler;
    private Quaternion _lastRoll = Quaternion.Identity;

    private void RollBy(Vector3 euler)
    {
        if (euler == Vector3.Zero) return;
        if (euler != _lastRollEuler)
        {
            _lastRollEuler = euler;
            _lastRoll = Euler.ToQuaternion(euler);
        }
        Transform.Rotation = Quaternion.Normalize(_lastRoll * Transform.Rotation);
    }

    /// <summary>Spin about the axis perpendicular to <paramref name="velocity"/> in the view plane.</summary>
    public void UpdateRotation(Vector3 velocity, float speed)
    {
        if (type == Type.Pusher || type == Type.Bomb) return;
        rotateAxis = Normalized(new Vector3(-velocity.Y, velocity.X, 0));
        RollBy(rotateAxis * (-speed * Time.DeltaTime));
    }

    public void CalculateRotateAxis()
    {
        if (pathIndex < 0 || pathIndex + direction < 0) return;
        var wp = waypoints;
        if (pathIndex + direction >= wp.Count || pathIndex >= wp.Count) return;
        var d = wp[pathIndex + direction] - wp[pathIndex];
        rotateAxis = Normalized(new Vector3(-d.Y, d.X, 0));
    }

    public void UpdateShadow()
    {
        if (shadow == null) return;
        shadow.Transform.Position = position + new Vector3(0.07f, -0.07f, 0);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len <= 1e-12f ? Vector3.Zero : v / len;
    }

    /// <summary>Speeds equal to a millionth of the larger, or both within a few float steps of zero.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
