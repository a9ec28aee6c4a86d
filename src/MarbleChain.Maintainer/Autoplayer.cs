using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;
using MarbleChain.Workshop;

namespace MarbleChain.Maintainer;

/// <summary>
/// Plays a level through the same pointer a player uses: holds it on the best target for the loaded
/// marble. A maintainer's tool for soak runs and the desktop's --autoplay; it never cheats the rules.
/// </summary>
public sealed class Autoplayer : Component, IFrameStep
{
    /// <summary>How many of the best-scored marbles are tested for a clear line of fire.</summary>
    private const int Candidates = 8;

    private ScriptedInput? _input;

    // One frame's best candidates, best first; kept between frames so choosing allocates nothing.
    private static readonly Sphere?[] _best = new Sphere?[Candidates];
    private static readonly int[] _bestScore = new int[Candidates];

    protected internal override void Awake() => _input = World.Input as ScriptedInput;

    // The buffer is the process's, not the world's: an autoplayer that ends leaves no marble of its world in it.
    protected internal override void OnDestroy() => Array.Clear(_best);

    public void Update()
    {
        if (_input == null) return;
        var target = ChooseTarget();
        var cam = World.MainCamera;
        if (target == null || cam == null || MainController.instance?.status != MainController.Status.Playing)
        {
            _input.SetPointer(_input.PointerPosition, false);
            return;
        }
        _input.SetPointer(cam.WorldToScreen(AimPoint(target.Value), World.Screen.Width, World.Screen.Height), true);
    }

    /// <summary>A point that fires at the target, as the simulated players aim (see <see cref="SkilledPlayer.AimPoint"/>).</summary>
    public static Vector3 AimPoint(Vector3 target) => SkilledPlayer.AimPoint(target);

    /// <summary>
    /// Where to fire the loaded marble: a marble in plain sight of the cannon, of its colour and with a
    /// neighbour of that colour (a shot there explodes) if there is one, else of its colour, else any;
    /// among equals the one nearest the hole. Linear in the marbles: one pass keeps the few best
    /// candidates and the marble nearest the cannon (which nothing can hide), then only those few are
    /// tested for a clear line.
    /// </summary>
    public static Vector3? ChooseTarget(bool onScreenOnly = true)
    {
        var shooter = BallShooter.instance;
        var main = MainController.instance;
        var loaded = shooter?.slots[0].sphere;
        if (shooter == null || main == null || loaded == null) return null;
        var from = shooter.Cannon.Position;
        bool wild = loaded.type is Sphere.Type.MultiColor or Sphere.Type.Bomb or Sphere.Type.Color;
        Array.Clear(_best);
        Sphere? nearest = null;
        float nearestDistance = float.MaxValue;
        foreach (var controller in main.sphereControllers)
        {
            var list = controller.spheres;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.status != Sphere.Status.Moving || s.type == Sphere.Type.Pusher || (onScreenOnly && !IsOnScreen(s.position))) continue;
                float distance = Vector3.DistanceSquared(s.position, from);
                if (distance < nearestDistance) (nearest, nearestDistance) = (s, distance);
                bool sameColour = wild || s.type == loaded.type;
                int score = -i;
                if (sameColour) score += 1000;
                if (sameColour && (s.leader?.type == s.type || s.follower?.type == s.type)) score += 1000;
                Keep(s, score);
            }
        }
        for (int k = 0; k < Candidates && _best[k] != null; k++)
            if (!IsBlocked(main, from, _best[k]!)) return _best[k]!.position;
        return nearest?.position;
    }

    /// <summary>Files a marble among the best candidates; an equal score keeps the earlier one first.</summary>
    private static void Keep(Sphere s, int score)
    {
        int at = Candidates;
        while (at > 0 && (_best[at - 1] == null || _bestScore[at - 1] < score)) at--;
        if (at == Candidates) return;
        for (int k = Candidates - 1; k > at; k--)
        {
            _best[k] = _best[k - 1];
            _bestScore[k] = _bestScore[k - 1];
        }
        _best[at] = s;
        _bestScore[at] = score;
    }

    /// <summary>Whether another marble stands in the line of fire from the cannon to the target.</summary>
    private static bool IsBlocked(MainController main, Vector3 from, Sphere target)
    {
        var to = target.position - from;
        float length = to.Length();
        if (length < 1e-4f) return false;
        var dir = to / length;
        foreach (var controller in main.sphereControllers)
            foreach (var s in controller.spheres)
            {
                if (s == target) continue;
                var rel = s.position - from;
                float along = Vector3.Dot(rel, dir);
                if (along <= 0 || along >= length - 0.3f) continue;
                if ((rel - along * dir).LengthSquared() < 0.5f * 0.5f) return true;
            }
        return false;
    }

    /// <summary>Any part of the marble in sight (the screen shows 6.4 up and down; a marble is 0.26 across its middle).</summary>
    private static bool IsOnScreen(Vector3 p) => MathF.Abs(p.X) < 3.5f && MathF.Abs(p.Y) < 6.6f;
}
