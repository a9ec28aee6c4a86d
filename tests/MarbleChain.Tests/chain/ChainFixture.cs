using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Chain;

/// <summary>
/// A level scene on a straight path along x with no waves, so a test can lay out chains itself.
/// Line(20, 21 nodes) smooths to 115 waypoints spaced 20/115 apart from x = 20/115 to x = 20.
/// </summary>
public sealed class ChainFixture
{
    public const float Length = 20f;

    public World World { get; }
    public MainController Main { get; }
    public SphereController Controller => Main.sphereControllers[0];
    public List<Vector3> Waypoints => Controller.waypoints;

    /// <param name="waves">Waves the spawner is to send; with one whose delay outlasts the test, more marbles are still to come all the while.</param>
    public ChainFixture(float speed = 0.5f, int numPaths = 1, Vector3[]? nodes = null, params Attack[] waves)
    {
        var line = nodes ?? TestLevels.Line(Length, 21);
        var record = new Attacks
        {
            speed = speed,
            numPaths = numPaths,
            paths = numPaths == 1 ? TestLevels.PathTemplate(line) : TestLevels.PathTemplate(line, line.Select(p => p + new Vector3(0, 2, 0)).ToArray()),
            // Out of the way of the chains laid along y = 0.
            cannonPosition = new Vector3(-2, -4, 0),
            attacks = waves.ToList(),
        };
        (World, Main) = TestLevels.Start(record);
        World.Step(); // controllers start: the path pieces are placed
    }

    /// <summary>
    /// Lays a chain whose head is <paramref name="headArc"/> along the path from waypoint 0, steps one
    /// frame so the marbles start and the followers take their places, then sets the speed exactly.
    /// </summary>
    public List<Sphere> Chain(float headArc, float speed, params Sphere.Type[] types)
    {
        var c = Controller;
        var marbles = new List<Sphere>();
        for (int i = 0; i < types.Length; i++) marbles.Add(c.Spawn(i == 0, types[i]));
        Place(marbles[0], headArc);
        World.Step();
        foreach (var m in marbles)
        {
            m.SetSpeedAtOnce(speed);
            m.tweeningTo = null;
        }
        World.Step();
        return marbles;
    }

    /// <summary>Puts a marble at an arc distance from waypoint 0, on the right segment.</summary>
    public void Place(Sphere s, float arc)
    {
        var wp = Waypoints;
        for (int i = 0; i + 1 < wp.Count; i++)
        {
            float seg = Vector3.Distance(wp[i], wp[i + 1]);
            if (arc <= seg || i + 2 == wp.Count)
            {
                s.pathIndex = i;
                s.position = wp[i] + Vector3.Normalize(wp[i + 1] - wp[i]) * arc;
                return;
            }
            arc -= seg;
        }
    }

    /// <summary>
    /// Fires a marble of <paramref name="type"/> from <paramref name="from"/> towards
    /// <paramref name="at"/> through the shooter's own entry point, as a player does: it waits for the
    /// shooter to be ready (reload done, field settled), loads the type into the loaded slot, stands
    /// the cannon so that its muzzle is at <paramref name="from"/>, and shoots at <paramref name="at"/>.
    /// </summary>
    public Sphere Fire(Sphere.Type type, Vector3 from, Vector3 at)
    {
        var shooter = BallShooter.instance!;
        World.StepUntil(() => !shooter.isReplacing && !shooter.isExchanging && GameState.IsNormal(), 120);
        shooter.SpawnBalls(type, 1);
        var dir = Vector3.Normalize(at - from);
        shooter.Cannon.Position = from - MuzzleDistance * dir;
        shooter.Shoot(at);
        var fired = shooter.flyingBall!;
        Xunit.Assert.Equal(Sphere.Status.Flying, fired.status);
        return fired;
    }

    /// <summary>How far in front of the cannon's centre the loaded marble sits.</summary>
    private float MuzzleDistance => BallShooter.instance!.slots[0].transform.LocalPosition.Y;

    private readonly MarbleChain.Maintainer.ChainAudit _audit = new();

    /// <summary>
    /// Steps <paramref name="frames"/> frames with the chain rules checked after each (order along the
    /// path, links, spacing, marbles on their path, colour counts, play states within their bound);
    /// returns every rule broken, with its frame.
    /// </summary>
    public List<string> StepAudited(int frames)
    {
        var broken = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            _audit.Check(Main, World.Clock.Time, (kind, detail) => broken.Add($"frame {World.Clock.Frame}: {kind} {detail}"));
        }
        return broken;
    }

    /// <summary>Steps until nothing flies, joins, reverses or replaces any more.</summary>
    public int Settle(int maxFrames = 600) => World.StepUntil(() => GameState.IsNormal(), maxFrames);

    public int Score => ScoreNumber.instance!.number;

    public Sphere.Type[] Types => Controller.spheres.Select(s => s.type).ToArray();

    public float ArcOf(Sphere s)
    {
        var wp = Waypoints;
        float acc = 0;
        for (int i = 0; i < s.pathIndex; i++) acc += Vector3.Distance(wp[i], wp[i + 1]);
        return acc + s.DistanceToIndex();
    }
}
