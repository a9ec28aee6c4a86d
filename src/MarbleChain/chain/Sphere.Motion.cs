using System.Numerics;
using System.Runtime.CompilerServices;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Chain;

public partial class Sphere : IFrameStep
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
                _shadowTransform = shadow.Transform;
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
            var level = controller.session;
            isPausing = level.isPausing && atDefault;
            needBackwarding = level.states.IsBackwarding() && (atDefault || speed == 0) && !pushing;
            if (isPausing) return;
            if (needBackwarding) BeginBackwarding();
            // A head still rolling back at the booster's speed after the booster ended (its flag was handed
            // on or cleared in a join) would stand at the start of the path for good, off the screen where
            // the tracks enter: it turns forward again as the booster's end would have turned it.
            else if (direction == -1 && !isBackwarding && ApproximatelyEqual(speed, BACKWARD_SPEED) && !level.states.IsBackwarding()) EndBackwarding();
            if (!UpdateLeaderPosition(speed)) return;
            UpdateRotation(speed);
            return;
        }

        CopyArgs(lead);
        if (!PlaceBehind(lead)) return;
        if (isPausing) return;
        UpdateRotation(speed);
    }

    /// <summary>
    /// The chain step as the controller runs it, with what every marble of the path reads fetched once
    /// for the pass: a plain marble following its leader takes the short way; any other the general one.
    /// </summary>
    internal void MyUpdate(in ChainPass pass)
    {
        var lead = leader;
        if (status != Status.Moving || lead == null || controller != pass.Controller || GetType() != typeof(Sphere))
        {
            MyUpdate();
            return;
        }
        CopyArgs(lead);
        if (!PlaceBehind(lead, in pass)) return;
        if (isPausing) return;
        // UpdateRotation, with the path's roll axes and the frame's time at hand.
        if (pathIndex >= 0 && pathIndex + direction >= 0) SetRotateAxis(pass.RollAxes);
        Roll(speed, pass.DeltaTime);
    }

    /// <summary>
    /// Puts a chain marble a spacing behind its leader along the path, by the chain's motion rule, with the
    /// path's arrays at hand. False, and the marble stays where it was, when that is off the path's start.
    /// </summary>
    private bool PlaceBehind(Sphere lead, in ChainPass pass)
    {
        if (!ChainSpacing.PlaceBehind(pass.Waypoints, pass.Lengths, pass.Directions, lead.position, lead.pathIndex, SPACING, out var at, out int segment))
            return false;
        pathIndex = segment;
        position = at;
        return true;
    }

    private bool PlaceBehind(Sphere lead) => PlaceBehind(lead, new ChainPass(controller!));

    public void CopyArgs(Sphere from)
    {
        speed = from.speed;
        tweeningTo = from.tweeningTo;
        direction = from.direction;
        isPausing = from.isPausing;
    }

    /// <summary>The marble's own per-frame step: spin by status, flight, and the shadow.</summary>
    public virtual void Update()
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
        // Unseen frames leave the shadow behind; the jump puts every shadow back under its marble at the end.
        if (shadow != null && !World.Unseen) UpdateShadow();
    }

    private static Vector3 AimDirection() => BallShooter.instance?.currentDirection ?? Vector3.UnitY;

    /// <summary>Rolling along the path; a pusher faces along it instead.</summary>
    public virtual void UpdateRotation(float speed)
    {
        CalculateRotateAxis();
        Roll(speed, Time.DeltaTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Roll(float speed, float deltaTime) => RollBy(rotateAxis * (-ROLL_DEGREES * speed * deltaTime));

    // A marble rolls by the same small turn frame after frame along one segment: keep the last one.
    private Vector3 _lastRollEuler;
    private Quaternion _lastRoll = Quaternion.Identity;

    private void RollBy(Vector3 euler)
    {
        // The spin is only seen: a jump's unseen frames leave it where it was.
        if (euler == Vector3.Zero || World.Unseen) return;
        if (euler != _lastRollEuler)
        {
            _lastRollEuler = euler;
            _lastRoll = Euler.ToQuaternion(euler);
        }
        var t = Transform;
        t.Rotation = Quaternion.Normalize(_lastRoll * t.Rotation);
    }

    /// <summary>Spin about the axis perpendicular to <paramref name="velocity"/> in the view plane.</summary>
    public void UpdateRotation(Vector3 velocity, float speed)
    {
        if (type == Type.Pusher || type == Type.Bomb) return;
        rotateAxis = Paths.RollAxis(velocity);
        RollBy(rotateAxis * (-speed * Time.DeltaTime));
    }

    /// <summary>The roll axis of the segment from waypoint <see cref="pathIndex"/> one step in <see cref="direction"/>.</summary>
    public void CalculateRotateAxis()
    {
        if (pathIndex < 0 || pathIndex + direction < 0) return;
        SetRotateAxis(Paths.instance.segmentRollAxes[controller!.index]);
    }

    /// <summary>The roll axis from the path's <paramref name="axes"/>; the marble's place is known to be on the path or its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetRotateAxis(Vector3[] axes)
    {
        // One waypoint more than segments.
        if (pathIndex + direction > axes.Length || pathIndex > axes.Length) return;
        rotateAxis = direction switch
        {
            1 => axes[pathIndex],
            -1 => -axes[pathIndex - 1],
            _ => Vector3.Zero,
        };
    }

    // The shadow's transform, kept: it follows the marble every frame, and its object need not be fetched for it.
    private Transform? _shadowTransform;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void UpdateShadow()
    {
        if (shadow == null) return;
        _shadowTransform!.Position = position + new Vector3(0.07f, -0.07f, 0);
    }

    /// <summary>Speeds equal to a millionth of the larger, or both within a few float steps of zero.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}

/// <summary>What every marble of one path reads in its chain step, fetched once for the controller's pass.</summary>
internal readonly ref struct ChainPass
{
    public readonly SphereController Controller;
    public readonly ReadOnlySpan<Vector3> Waypoints;
    public readonly float[] Lengths;
    public readonly Vector3[] Directions;
    public readonly Vector3[] RollAxes;
    public readonly float DeltaTime;

    public ChainPass(SphereController controller)
    {
        var paths = Paths.instance;
        int path = controller.index;
        Controller = controller;
        // The path's lists are replaced, never changed, while a level runs.
        Waypoints = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(paths.waypoints[path]);
        Lengths = paths.segmentLengths[path];
        Directions = paths.segmentDirections[path];
        RollAxes = paths.segmentRollAxes[path];
        DeltaTime = controller.Time.DeltaTime;
    }
}
