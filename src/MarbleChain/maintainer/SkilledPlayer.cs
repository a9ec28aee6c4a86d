using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;

namespace MarbleChain.Maintainer;

/// <summary>
/// How well a simulated player plays: how far its aim strays, how long it takes to fire once the
/// cannon is ready, whether it swaps the two loaded marbles for a better shot, and whether it picks
/// shots whose gap closes into a second explosion.
/// </summary>
public sealed record Skill(string Name, float AimErrorDegrees, float ReactionSeconds, float ReactionSpread, bool Swaps, bool PlansReversals)
{
    /// <summary>Aims true, fires at once, swaps, and sets up chain reactions.</summary>
    public static readonly Skill Strong = new("strong", 0.4f, 0.12f, 0.05f, true, true);

    /// <summary>A new player: a few degrees off, half a second or more to fire, never swaps or plans ahead.</summary>
    public static readonly Skill Casual = new("casual", 2.0f, 0.5f, 0.4f, false, false);

    public static readonly IReadOnlyList<Skill> All = new[] { Strong, Casual };

    public static Skill Named(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no skill \"{name}\" (use strong or casual)");
}

/// <summary>
/// Plays a level through the pointer and the cannon as a person of the given <see cref="Skill"/> would:
/// waits for the cannon to be ready, thinks for a moment, then taps once at the chosen marble. Its own
/// random source keeps the game's draws exactly as they would be without it.
/// </summary>
public sealed class SkilledPlayer : Component
{
    public Skill skill = Skill.Strong;
    public int seed = 1;

    /// <summary>Shots fired so far.</summary>
    public int shots;

    private ScriptedInput? _input;
    private Random _random = new(1);
    private float _readySince = -1;
    private float _reaction;
    private bool _fired;

    protected internal override void Awake() => _input = World.Input as ScriptedInput;

    protected internal override void Start() => _random = new Random(seed * 7919 + 17);

    protected internal override void Update()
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
        if (now - _readySince < _reaction) return;

        var loaded = shooter.slots[0].sphere!.type;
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
        if (best.Target is not { } target) return;
        var aim = Stray(shooter, target);
        _input.SetPointer(cam.WorldToScreen(aim, World.Screen.Width, World.Screen.Height), true);
        _fired = true;
        shots++;
        _readySince = -1;
    }

    private static bool Ready(BallShooter shooter) =>
        shooter.slots[0].sphere != null && !shooter.isReplacing && !shooter.isExchanging && GameState.IsNormal()
        && (MonoUtils.instance == null || MonoUtils.instance.numDroppingBomb == 0);

    /// <summary>The aim point turned by the skill's aim error about the cannon (or shifted along a sliding cannon's line).</summary>
    private Vector3 Stray(BallShooter shooter, Vector3 target)
    {
        float error = Gaussian() * skill.AimErrorDegrees;
        var from = shooter.Cannon.Position;
        if (shooter.type != BallShooter.Type.Rotate)
            return target + new Vector3(MathF.Abs(target.Y - from.Y) * MathF.Tan(error * MathF.PI / 180f), 0, 0);
        var d = target - from;
        float a = error * MathF.PI / 180f;
        var turned = new Vector3(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a), 0);
        return Autoplayer.AimPoint(from + turned);
    }

    private float Gaussian()
    {
        double u = 1 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    private readonly record struct Choice(Vector3? Target, int Score);

    /// <summary>
    /// The best marble to fire <paramref name="type"/> at, in plain line of fire: one that completes a run
    /// of three or more beats one that makes a pair, which beats any; a planner adds a bonus when the run's
    /// two outer neighbours match, so the closing gap explodes again; among equals, nearer the hole first.
    /// </summary>
    private Choice Best(BallShooter shooter, MainController main, Sphere.Type type)
    {
        bool wild = type is Sphere.Type.MultiColor or Sphere.Type.Bomb or Sphere.Type.Color;
        Vector3? best = null;
        int bestScore = int.MinValue;
        foreach (var controller in main.sphereControllers)
        {
            var list = controller.spheres;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.status != Sphere.Status.Moving || s.type == Sphere.Type.Pusher || !OnScreen(s.position)) continue;
                int score = -i;
                if (wild || s.type == type)
                {
                    int run = RunLength(s, out var front, out var back);
                    score += run >= 2 ? 3000 + 100 * run : 1000;
                    if (skill.PlansReversals && run >= 2 && front != null && back != null && front.type == back.type && IsColour(front.type))
                        score += 1500;
                }
                if (score <= bestScore || Blocked(shooter, main, s)) continue;
                best = s.position;
                bestScore = score;
            }
        }
        return new Choice(best, bestScore);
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

    /// <summary>In sight: a marble under the header is seen and can be hit, but the tap goes into the field (see <see cref="Autoplayer.AimPoint"/>).</summary>
    private static bool OnScreen(Vector3 p) => MathF.Abs(p.X) < 3.5f && MathF.Abs(p.Y) < 6.6f;
}
