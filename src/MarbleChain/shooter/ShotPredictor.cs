using System.Numerics;
using System.Runtime.InteropServices;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;

namespace MarbleChain.Shooter;

/// <summary>Where a shot would go: the flight from the muzzle to its end and, when it joins a chain, the place it takes.</summary>
public readonly record struct ShotPrediction(Vector3 From, Vector3 To, ShotEnd End, Sphere? Touched, bool Ahead, Vector3 JoinAt, int Frames)
{
    public bool Joins => End == ShotEnd.Joins;
}

public enum ShotEnd
{
    /// <summary>Touches a chain marble and is inserted beside it.</summary>
    Joins,
    /// <summary>A bomb or colour marble: acts on the first chain marble it touches and never joins.</summary>
    Bursts,
    /// <summary>Hits a pickup first.</summary>
    Pickup,
    /// <summary>Leaves the play area.</summary>
    Leaves,
}

/// <summary>
/// Follows a shot frame by frame with the game's own rules: the flight's speed and frame step, the
/// contact test of the volumes, the chains rolling on along their paths at their present speeds, and the
/// insertion choice the marble itself makes. Nothing in the world is changed.
/// </summary>
public sealed class ShotPredictor
{
    /// <summary>Ten seconds of flight crosses any field several times.</summary>
    public const int MaxFrames = 600;

    private readonly List<Sphere> _marbles = new();
    private readonly List<Vector3> _at = new();
    private readonly List<int> _segment = new();
    private readonly List<int> _leaderAt = new();
    private readonly List<Collider> _colliders = new();

    // What one moment's predictions share: the marbles' reach, the pickups, the play area's bound, and
    // the chains rolled on frame by frame (frame k's marble i at (k - 1) * count + i), as far as any
    // shot of the moment has flown so far.
    private readonly List<float> _reach = new();
    private readonly List<(Vector3 At, float Radius)> _items = new();
    private Collider? _bound;
    private Vector3[] _rolledAt = Array.Empty<Vector3>();
    private int[] _rolledSegment = Array.Empty<int>();
    private int _rolled;
    private bool _collected;

    /// <summary>
    /// What firing at <paramref name="aim"/> now would do; null when the cannon has nothing to fire.
    /// A caller weighing several shots at one moment passes <paramref name="sameMoment"/> for all but the
    /// first, promising that nothing in the world has moved since: the chains' roll-on is then reused.
    /// </summary>
    public ShotPrediction? Predict(BallShooter shooter, Vector3 aim, bool sameMoment = false)
    {
        var ball = shooter.slots[0].sphere;
        if (Sphere.IsGone(ball) || ball!.collider == null) return null;
        var cannon = shooter.Cannon;
        Vector3 from, direction;
        if (shooter.type == BallShooter.Type.Rotate)
        {
            var d = aim - cannon.Position;
            d.Z = 0;
            if (d.LengthSquared() < 1e-8f) return null;
            direction = Vector3.Normalize(d);
            // Where the loaded marble will be once the cannon has turned to fire.
            var local = Vector3.Transform(ball.position - cannon.Position, Quaternion.Inverse(cannon.Rotation));
            float degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f;
            from = cannon.Position + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f)));
        }
        else
        {
            // As the shot itself flies: a cannon along the top fires down.
            direction = BallShooter.SlideDirection(shooter.type);
            from = ball.position + new Vector3(aim.X - cannon.Position.X, 0, 0);
        }
        if (!sameMoment || !_collected) Collect(shooter.World);
        return Follow(ball, from, direction);
    }

    private ShotPrediction Follow(Sphere ball, Vector3 from, Vector3 direction)
    {
        float radius = ball.collider!.Shape.CircleRadius > 0 ? ball.collider.Shape.CircleRadius : ball.collider is CircleCollider c ? c.Radius : Sphere.RADIUS;
        float dt = GameClock.FixedStep;
        bool special = ball.type is Sphere.Type.Bomb or Sphere.Type.Color;
        int count = _marbles.Count;
        var p = from;
        for (int k = 1; k <= MaxFrames; k++)
        {
            p += direction * dt * Sphere.FLYING_SPEED;
            if (k > _rolled) RollOn();
            int frame = (k - 1) * count;
            for (int i = 0; i < _items.Count; i++)
                if (Touch(p, _items[i].At, radius + _items[i].Radius)) return new ShotPrediction(from, p, ShotEnd.Pickup, null, false, p, k);
            int touchedAt = -1;
            float best = float.MaxValue;
            var reach = CollectionsMarshal.AsSpan(_reach);
            var rolled = _rolledAt.AsSpan(frame, count);
            for (int i = 0; i < reach.Length; i++)
            {
                // A pusher has no reach: it is never touched.
                if (reach[i] < 0) continue;
                float r = radius + reach[i];
                var at = rolled[i];
                float d2 = Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y));
                // Several in one frame: the nearest stands for the first contact delivered.
                if (d2 < r * r && d2 < best)
                {
                    best = d2;
                    touchedAt = i;
                }
            }
            if (touchedAt >= 0)
            {
                var touched = _marbles[touchedAt];
                if (special) return new ShotPrediction(from, p, ShotEnd.Bursts, touched, false, p, k);
                touched.InsertionCandidates(_rolledAt[frame + touchedAt], _rolledSegment[frame + touchedAt], out var ahead, out var behind);
                bool isAhead = Sphere.InsertsAhead(p, direction, ahead, behind);
                return new ShotPrediction(from, p, ShotEnd.Joins, touched, isAhead, isAhead ? ahead : behind, k);
            }
            if (_bound != null && !InBound(_bound, p, radius)) return new ShotPrediction(from, p, ShotEnd.Leaves, null, false, p, k);
        }
        return new ShotPrediction(from, p, ShotEnd.Leaves, null, false, p, MaxFrames);
    }

    /// <summary>
    /// The next frame of the chains rolling on while a marble flies, by the chain's own rule: a head steps
    /// straight towards its next waypoint, each follower keeps one spacing behind its leader.
    /// </summary>
    private void RollOn()
    {
        float dt = GameClock.FixedStep;
        int count = _marbles.Count;
        for (int i = 0; i < count; i++)
        {
            var m = _marbles[i];
            int lead = _leaderAt[i];
            if (lead < 0)
            {
                if (m.speed == 0 || m.isPausing) continue;
                StepHead(m, i, m.speed * dt);
                continue;
            }
            if (!m.PlaceBehind(_at[lead], _segment[lead], Sphere.SPACING, out var behind, out int seg)) continue;
            _at[i] = behind;
            _segment[i] = seg;
        }
        int frame = _rolled * count;
        if (_rolledAt.Length < frame + count)
        {
            int size = Math.Max(frame + count, 2 * _rolledAt.Length);
            Array.Resize(ref _rolledAt, size);
            Array.Resize(ref _rolledSegment, size);
        }
        _at.CopyTo(_rolledAt, frame);
        _segment.CopyTo(_rolledSegment, frame);
        _rolled++;
    }

    /// <summary>The moment's marbles, pickups and bound; the chains not yet rolled on.</summary>
    private void Collect(World world)
    {
        CollectMarbles(world);
        _reach.Clear();
        foreach (var m in _marbles)
            _reach.Add(m.type == Sphere.Type.Pusher ? -1 : m.collider!.Shape.CircleRadius > 0 ? m.collider.Shape.CircleRadius : Sphere.RADIUS);
        world.FindObjectsOfType(_colliders);
        _bound = null;
        _items.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var item = _colliders[i];
            if (item.GameObject.GetComponent<Bound>() != null && item.IsActiveAndEnabled) _bound = item;
            if (item.GameObject.Tag == Sphere.ITEM_TAG && item.IsActiveAndEnabled && item.Shape.CircleRadius > 0)
                _items.Add((item.Transform.Position, item.Shape.CircleRadius));
        }
        _rolled = 0;
        _collected = true;
    }

    private void CollectMarbles(World world)
    {
        _marbles.Clear();
        _at.Clear();
        _segment.Clear();
        _leaderAt.Clear();
        _colliders.Clear();
        var level = LevelSession.Of(world);
        if (level == null) return;
        foreach (var controller in level.sphereControllers)
        {
            if (!controller.IsAlive()) continue;
            var spheres = controller.spheres;
            for (int i = 0; i < spheres.Count; i++)
            {
                var s = spheres[i];
                // Only rolling marbles are touched in flight; joining and exploding ones are passed through.
                if (Sphere.IsGone(s) || s.status != Sphere.Status.Moving || s.collider == null || !s.collider.IsActiveAndEnabled) continue;
                _marbles.Add(s);
                _at.Add(s.position);
                _segment.Add(s.pathIndex);
                // Front to back, so a leader is listed before its follower: usually just before it.
                int n = _marbles.Count - 1;
                _leaderAt.Add(s.leader == null ? -1 : n > 0 && _marbles[n - 1] == s.leader ? n - 1 : _marbles.IndexOf(s.leader));
            }
        }
    }

    /// <summary>The head's frame step, as the chain makes it: its speed's worth of arc along the path.</summary>
    private void StepHead(Sphere m, int i, float step)
    {
        int seg = _segment[i];
        float arc = m.ArcAt(_at[i], seg) + step * m.direction;
        // Into the hole: it no longer stands in the way.
        if (arc > m.ArcLength) return;
        _at[i] = m.PointAtArc(arc, ref seg);
        _segment[i] = seg;
    }

    private static bool Touch(Vector3 a, Vector3 b, float r)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy < r * r;
    }

    /// <summary>The same test as the contact system's: the circle still overlaps the box.</summary>
    private static bool InBound(Collider box, Vector3 p, float radius)
    {
        float nx = Math.Clamp(p.X, box.Shape.CenterX - box.Shape.HalfX, box.Shape.CenterX + box.Shape.HalfX) - p.X;
        float ny = Math.Clamp(p.Y, box.Shape.CenterY - box.Shape.HalfY, box.Shape.CenterY + box.Shape.HalfY) - p.Y;
        return nx * nx + ny * ny < radius * radius;
    }
}
