using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;

namespace MarbleChain.Workshop;

/// <summary>
/// How well a simulated player plays: how far its aim strays, how long it takes to fire once the
/// cannon is ready, whether it swaps the two loaded marbles for a better shot, whether it sees where
/// its shots land and picks those whose gap closes into a second explosion, and how long it holds fire
/// waiting for a shot that explodes.
/// </summary>
public sealed record Skill(string Name, float AimErrorDegrees, float ReactionSeconds, float ReactionSpread, bool Swaps, bool PlansReversals,
    float HoldSeconds = 0, float HoldPerCombo = 0)
{
    /// <summary>
    /// Aims true, fires at once, swaps, sees where a shot lands, sets up chain reactions, and while the
    /// chains are far from the hole holds fire for a few seconds (longer the longer its combo) rather than
    /// waste a shot that explodes nothing, which would end the combo.
    /// </summary>
    public static readonly Skill Strong = new("strong", 0.4f, 0.12f, 0.05f, true, true, 3f, 1.5f);

    /// <summary>A new player: a few degrees off, half a second or more to fire, never swaps or plans ahead.</summary>
    public static readonly Skill Casual = new("casual", 2.0f, 0.5f, 0.4f, false, false);

    /// <summary>What a shot that explodes at least three is worth to a planner; anything less scores under it.</summary>
    internal const int Explodes = 5000;

    public static readonly IReadOnlyList<Skill> All = new[] { Strong, Casual };

    public static Skill Named(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no skill \"{name}\" (use strong or casual)");
}

/// <summary>
/// Plays a level through the pointer and the cannon as a person of the given <see cref="Skill"/> would:
/// waits for the cannon to be ready, thinks for a moment, then taps once at the chosen marble. Its own
/// random source keeps the game's draws exactly as they would be without it.
/// </summary>
public sealed class SkilledPlayer : Component, IFrameStep
{
    public Skill skill = Skill.Strong;
    public int seed = 1;

    /// <summary>Shots fired so far.</summary>
    public int shots;

    /// <summary>Taps that fired nothing (on a control, say): a player model that makes many is at fault.</summary>
    public int idleTaps;

    private ScriptedInput? _input;
    private Random _random = new(1);
    private float _readySince = -1;
    private float _reaction;
    private bool _fired;
    private Sphere? _loadedAtTap;
    private float _nextLook;

    protected internal override void Awake() => _input = World.Input as ScriptedInput;

    protected internal override void Start() => _random = new Random(seed * 7919 + 17);

    public void Update()
    {
        if (_input == null) return;
        var shooter = BallShooter.instance;
        var main = MainController.instance;
        var cam = World.MainCamera;
        if (_fired)
        {
            // A tap: held for one frame, then let go.
            _input.SetPointer(_input.PointerPosition, false);
            _fired = false;
            if (shooter != null && shooter.slots[0].sphere != _loadedAtTap) shots++;
            else idleTaps++;
            return;
        }
        if (shooter == null || main == null || cam == null || main.status != MainController.Status.Playing || !Ready(shooter))
        {
            _readySince = -1;
            return;
        }
        float now = World.Clock.Time;
        if (_readySince < 0)
        {
            _readySince = now;
            _reaction = skill.ReactionSeconds + (float)_random.NextDouble() * skill.ReactionSpread;
        }
        if (now - _readySince < _reaction || now < _nextLook) return;

        var loaded = shooter.slots[0].sphere!.type;
        _predicted.Clear();
        var best = Best(shooter, main, loaded);
        if (skill.Swaps && shooter.slots[1].sphere is { } next && next.type != loaded)
        {
            var other = Best(shooter, main, next.type);
            if (other.Score > best.Score + 500)
            {
                shooter.ExchangeBalls();
                _readySince = -1;
                return;
            }
        }
        // Nothing explodes yet: the chains roll on and bring other marbles into line, so wait a little.
        // A longer combo is worth more (its bonus doubles with each explosion from the fifth on), so worth a longer wait.
        float hold = MathF.Min(MaxHold, skill.HoldSeconds + skill.HoldPerCombo * main.numContinuousExplode);
        if (best.Score < Skill.Explodes && now - _readySince - _reaction < hold && Safe(main))
        {
            _nextLook = now + 0.1f;
            return;
        }
        if (best.Target is not { } target || best.Score <= Wasted) return;
        var aim = Stray(shooter, target);
        _input.SetPointer(cam.WorldToScreen(aim, World.Screen.Width, World.Screen.Height), true);
        _fired = true;
        _loadedAtTap = shooter.slots[0].sphere;
        _readySince = -1;
    }

    /// <summary>Room to wait: every chain's front is still well short of its hole.</summary>
    private static bool Safe(MainController main)
    {
        foreach (var controller in main.sphereControllers)
            if (controller.spheres.Count > 0 && controller.spheres[0].GetDistanceToEnd() < SafeDistance) return false;
        return true;
    }

    /// <summary>The longest a player holds fire waiting for a shot that explodes, seconds.</summary>
    private const float MaxHold = 7.5f;

    /// <summary>About fifteen marbles' length of track.</summary>
    private const float SafeDistance = 8f;

    private static bool Ready(BallShooter shooter) =>
        shooter.slots[0].sphere != null && !shooter.isReplacing && !shooter.isExchanging && GameState.IsNormal()
        && (MonoUtils.instance == null || MonoUtils.instance.numDroppingBomb == 0);

    /// <summary>The aim point turned by the skill's aim error about the cannon (or shifted along a sliding cannon's line).</summary>
    private Vector3 Stray(BallShooter shooter, Vector3 target)
    {
        float error = Gaussian() * skill.AimErrorDegrees;
        var from = shooter.Cannon.Position;
        if (shooter.type != BallShooter.Type.Rotate)
            return AimPoint(target + new Vector3(MathF.Abs(target.Y - from.Y) * MathF.Tan(error * MathF.PI / 180f), 0, 0));
        var d = target - from;
        float a = error * MathF.PI / 180f;
        var turned = new Vector3(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a), 0);
        return AimPoint(from + turned);
    }

    private float Gaussian()
    {
        double u = 1 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    private readonly record struct Choice(Vector3? Target, int Score);

    /// <summary>How many of the best-looking marbles a planner follows through with the shot predictor.</summary>
    private const int Planned = 12;

    private readonly ShotPredictor _predictor = new();
    private readonly List<(Sphere Marble, int Score)> _candidates = new();

    /// <summary>This look's predictions by aim point: weighing a swap asks again about the same marbles.</summary>
    private readonly List<(Vector3 Aim, ShotPrediction? Shot)> _predicted = new();

    /// <summary>
    /// The best marble to fire <paramref name="type"/> at. A casual player looks at where the marbles are
    /// now and fires at the best one in plain line of fire: one that completes a run of three or more beats
    /// one that makes a pair, which beats any; among equals, nearer the hole first. A planner also sees where
    /// each of the few best shots will really land while the chains roll on (leading the target, and firing
    /// at the marble ahead when that lands better), and values it by what that landing does: the size of the
    /// run it explodes, and a second explosion when the closing gap brings a matching run together.
    /// </summary>
    private Choice Best(BallShooter shooter, MainController main, Sphere.Type type)
    {
        _candidates.Clear();
        bool wild = type is Sphere.Type.MultiColor or Sphere.Type.Bomb or Sphere.Type.Color;
        Vector3? best = null;
        int bestScore = int.MinValue;
        foreach (var controller in main.sphereControllers)
        {
            var list = controller.spheres;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                // A black marble matches nothing the cannon loads: a shot beside it only lengthens the chain.
                if (s.status != Sphere.Status.Moving || s.type is Sphere.Type.Pusher or Sphere.Type.Black || !OnScreen(s.position) || !InFront(shooter, s.position)) continue;
                int score = -i;
                if (wild || s.type == type)
                {
                    int run = RunLength(s, out _, out _);
                    score += run >= 2 ? 3000 + 100 * run : 1000;
                }
                if (skill.PlansReversals)
                {
                    Keep(s, score);
                    continue;
                }
                if (score <= bestScore || Blocked(shooter, main, s)) continue;
                best = s.position;
                bestScore = score;
            }
        }
        return skill.PlansReversals ? Plan(shooter, type) : new Choice(best, bestScore);
    }

    /// <summary>Files a marble among the <see cref="Planned"/> best by the first look.</summary>
    private void Keep(Sphere s, int score)
    {
        int at = _candidates.Count;
        while (at > 0 && _candidates[at - 1].Score < score) at--;
        if (at >= Planned) return;
        _candidates.Insert(at, (s, score));
        if (_candidates.Count > Planned) _candidates.RemoveAt(Planned);
    }

    /// <summary>Follows each kept candidate's shot (and the shot at the marble just ahead of it) to where it lands.</summary>
    private Choice Plan(BallShooter shooter, Sphere.Type type)
    {
        Vector3? best = null;
        int bestScore = int.MinValue;
        for (int k = 0; k < _candidates.Count; k++)
        {
            var (s, _) = _candidates[k];
            for (int lead = 0; lead < 2; lead++)
            {
                var target = lead == 0 ? s.position : s.leader?.position;
                if (target is not { } at || !InFront(shooter, at)) continue;
                var aim = shooter.type == BallShooter.Type.Rotate ? AimPoint(at) : at;
                if (Predict(shooter, aim) is not { } shot) continue;
                // Nearer the hole first among equal landings: the list runs from the hole back.
                int score = Landing(shot, type) - k;
                if (score <= bestScore) continue;
                best = at;
                bestScore = score;
            }
        }
        return new Choice(best, bestScore);
    }

    /// <summary>Where a shot at <paramref name="aim"/> lands; the world stands still through one look, so its predictions share the chains' roll-on.</summary>
    private ShotPrediction? Predict(BallShooter shooter, Vector3 aim)
    {
        foreach (var (at, seen) in _predicted)
            if (Same(at, aim)) return seen;
        var shot = _predictor.Predict(shooter, aim, sameMoment: _predicted.Count > 0);
        _predicted.Add((aim, shot));
        return shot;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// What a shot that ends as <paramref name="shot"/> is worth: an explosion by its size, more when the gap
    /// it leaves closes into another one; a pair; a marble laid beside nothing of its colour; a miss least.
    /// </summary>
    private static int Landing(ShotPrediction shot, Sphere.Type type)
    {
        switch (shot.End)
        {
            case ShotEnd.Bursts:
                return 4000;
            case ShotEnd.Pickup:
                return 500;
            case ShotEnd.Leaves:
                return -1000;
        }
        if (type == Sphere.Type.MultiColor) return 4000;
        var touched = shot.Touched!;
        // The new marble goes in between these two.
        var front = shot.Ahead ? touched.leader : touched;
        var back = shot.Ahead ? touched : touched.follower;
        int run = 1;
        while (front != null && front.type == type && run < 64)
        {
            run++;
            front = front.leader;
        }
        while (back != null && back.type == type && run < 64)
        {
            run++;
            back = back.follower;
        }
        if (run == 2) return 2000;
        if (run < 3) return touched.type == Sphere.Type.Black ? Wasted : 0;
        int score = Skill.Explodes + 200 * run;
        if (front != null && back != null && front.type == back.type && IsColour(front.type))
        {
            // The chain in front rolls back to meet the one behind: a second explosion if they make three.
            int joined = RunLength(front, out _, out _) + RunLength(back, out _, out _);
            score += joined >= 3 ? 3000 + 200 * joined : 1000;
        }
        return score;
    }

    /// <summary>A shot that would lie beside a black marble: worse than one that leaves the field, and never fired.</summary>
    private const int Wasted = -2000;

    /// <summary>A sliding cannon fires straight up (down from the top): only marbles on that side can be hit.</summary>
    private static bool InFront(BallShooter shooter, Vector3 p)
    {
        if (shooter.type == BallShooter.Type.Rotate) return true;
        float ahead = (p.Y - shooter.Cannon.Position.Y) * BallShooter.SlideDirection(shooter.type).Y;
        return ahead > Sphere.RADIUS;
    }

    /// <summary>How many marbles of this one's colour touch in its run, and the marbles just outside it.</summary>
    private static int RunLength(Sphere s, out Sphere? front, out Sphere? back)
    {
        int n = 1;
        front = s.leader;
        while (front != null && front.type == s.type && n < 64)
        {
            n++;
            front = front.leader;
        }
        back = s.follower;
        while (back != null && back.type == s.type && n < 64)
        {
            n++;
            back = back.follower;
        }
        return n;
    }

    private static bool IsColour(Sphere.Type t) => t is >= Sphere.Type.Sphere1 and <= Sphere.Type.Sphere5;

    /// <summary>Whether another marble stands in the line of fire to the target.</summary>
    private static bool Blocked(BallShooter shooter, MainController main, Sphere target)
    {
        var from = shooter.Cannon.Position;
        if (shooter.type != BallShooter.Type.Rotate) from = new Vector3(target.position.X, from.Y, 0);
        var to = target.position - from;
        to.Z = 0;
        float length = to.Length();
        if (length < 1e-4f) return false;
        var dir = to / length;
        foreach (var controller in main.sphereControllers)
            foreach (var s in controller.spheres)
            {
                if (s == target) continue;
                var rel = s.position - from;
                rel.Z = 0;
                float along = Vector3.Dot(rel, dir);
                if (along <= 0 || along >= length - 0.3f) continue;
                if ((rel - along * dir).LengthSquared() < 0.5f * 0.5f) return true;
            }
        return false;
    }

    /// <summary>In sight: a marble under the header is seen and can be hit, but the tap goes into the field (see <see cref="AimPoint"/>).</summary>
    private static bool OnScreen(Vector3 p) => MathF.Abs(p.X) < 3.5f && MathF.Abs(p.Y) < 6.6f;

    /// <summary>How far from the cannon the pointer is held, in world units.</summary>
    private const float AimReach = 1.2f;

    /// <summary>
    /// A point that fires at the target: a turning cannon needs only the direction, a sliding one only the
    /// x. Held close to the cannon, the pointer stays off the controls at the screen's edges (the
    /// footer's boosters), where a press would not fire.
    /// </summary>
    public static Vector3 AimPoint(Vector3 target)
    {
        var shooter = BallShooter.instance;
        if (shooter == null) return target;
        var from = shooter.Cannon.Position;
        // A cannon along the top fires down: the point goes below it, clear of the header.
        if (shooter.type != BallShooter.Type.Rotate)
            return new Vector3(target.X, from.Y + BallShooter.SlideDirection(shooter.type).Y * AimReach, 0);
        var d = target - from;
        d.Z = 0;
        return d.LengthSquared() < AimReach * AimReach ? target : from + Vector3.Normalize(d) * AimReach;
    }
}
