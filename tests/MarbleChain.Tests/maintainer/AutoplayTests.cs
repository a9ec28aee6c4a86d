using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.Tests.Maintainer;

/// <summary>
/// A short soak: the shipped levels autoplayed from the first wave to the end, every other seed taking
/// every footer booster and hitting every kind of pickup, with the chain and economy rules audited after
/// every frame. The soak tool (tools/MarbleChain.Soak) plays the same runs by the thousand.
/// </summary>
public class AutoplayTests
{
    // Levels long enough for every booster and pickup kind to come up in a run (the first levels are over in 20 s).
    public static TheoryData<int> Levels => new() { 18, 20 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ScriptedPlaysKeepTheChainRulesToTheEndOfTheLevel(int level)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var faults = new List<string>();
        for (int seed = 1; seed <= 16; seed++)
        {
            var result = SoakRun.Play(new SoakJob(level, seed, Boosters: seed % 2 == 1), content);
            foreach (var f in result.Faults) faults.Add($"seed {seed} frame {f.Frame}: {f.Kind} {f.Detail}");
            // A cannon that stopped firing shows as a level lost on few shots; boosters can win one on few.
            if (result.Faults.Count == 0 && result.Outcome != "won") Assert.True(result.Shots > 20, $"seed {seed}: only {result.Shots} shots ({result.Outcome})");
            if (result.Job.Boosters && (result.BoostersUsed < 5 || result.PickupsTriggered < 7))
                faults.Add($"seed {seed}: {result.BoostersUsed} of 5 boosters taken, {result.PickupsTriggered} of 7 pickup kinds hit ({result.Outcome} after {result.Frames} frames)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Runs with boosters that once left a chain standing for good at the entry, out of sight: a wave's
    /// pusher linked behind a part the backward booster held, a pusher left leading under the booster,
    /// a chain (with its pusher, or keeping the next wave out) rolling back against the path's start
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(2, 20003)]
    [InlineData(12, 20199)]
    [InlineData(15, 40245)]
    [InlineData(38, 5175)]
    public void TheseBoosterRunsLeaveNoChainStanding(int level, int seed)
    {
        var result = SoakRun.Play(new SoakJob(level, seed, Boosters: true), Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Empty(result.Faults.Select(f => $"frame {f.Frame}: {f.Kind} {f.Detail}"));
        Assert.Contains(result.Outcome, new[] { "won", "lost" });
    }

    [Theory]
    [InlineData(1, 11, false)]
    [InlineData(1, 3, false)]
    [InlineData(2, 12, false)]
    [InlineData(2, 5, false)]
    // With the boosters and special marbles every few seconds: these seeds once stalled a level.
    [InlineData(1, 200, true)]
    [InlineData(1, 205, true)]
    [InlineData(1, 222, true)]
    [InlineData(2, 201, true)]
    [InlineData(2, 207, true)]
    [InlineData(2, 208, true)]
    public void AScriptedPlayKeepsTheChainsConsistentToTheEnd(int level, int seed, bool boosters)
    {
        var world = new World(seed, resources: new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log: new MemoryLog());
        var main = LevelScene.Build(world, level);
        main.GameObject.AddComponent<Autoplayer>();
        var links = new HashSet<(Sphere, Sphere)>();
        var previousLinks = new HashSet<(Sphere, Sphere)>();
        int busyButQuiet = 0, shots = 0;
        Sphere? lastFlying = null;

        for (int frame = 0; frame < 60 * 600 && main.status == MainController.Status.Playing; frame++)
        {
            if (boosters && frame % 400 == 200) UseBooster((frame / 400 + seed) % 5);
            world.Step();
            if (BallShooter() is { } shooter && shooter.flyingBall != lastFlying) { shots++; lastFlying = shooter.flyingBall; }
            (previousLinks, links) = (links, previousLinks);
            links.Clear();
            bool quiet = !GameState.IsBackwarding();
            var counts = new Dictionary<Sphere.Type, int>();
            foreach (var c in main.sphereControllers)
            {
                for (int i = 0; i < c.spheres.Count; i++)
                {
                    var s = c.spheres[i];
                    Assert.True(s.status != Sphere.Status.Destroyed && s.GameObject.IsAlive(), $"frame {frame}: a removed marble is still listed");
                    if (s.leader != null)
                    {
                        Assert.True(i > 0 && c.spheres[i - 1] == s.leader, $"frame {frame}: list order and links disagree at {i}");
                        links.Add((s.leader, s));
                        // A listed wave's pusher stands on its last marble at the path's start until that one has rolled on.
                        bool pusherWaiting = s.type == Sphere.Type.Pusher && s.Arc() <= 2e-3f && s.GetDistance(s, s.leader) < 0.52f;
                        if (previousLinks.Contains((s.leader, s)) && !pusherWaiting)
                            Assert.True(MathF.Abs(s.GetDistance(s, s.leader) - 0.52f) < 2e-3f, $"frame {frame}: follower {i} is {s.GetDistance(s, s.leader)} behind");
                    }
                    var counted = s.type == Sphere.Type.Hidden ? s.hiddenType : s.type;
                    if (Utilss.IsNormalBall(counted)) counts[counted] = counts.GetValueOrDefault(counted) + 1;
                    if (s.status == Sphere.Status.Joining || s.direction == -1 || s.replacingPusher) quiet = false;
                }
            }
            foreach (var o in world.Objects)
                if (o.GetComponent<Sphere>() is { status: Sphere.Status.Flying }) quiet = false;
            Assert.Equal(counts.OrderBy(kv => kv.Key), SphereController.currentTypes.ToDictionary(t => t.type, t => t.number).OrderBy(kv => kv.Key));
            // A reversal can stay pending for 0.3 s after an explosion while its chain stands still.
            busyButQuiet = quiet && !GameState.IsNormal() ? busyButQuiet + 1 : 0;
            Assert.True(busyButQuiet < 25 || SphereController.isPausing, $"frame {frame}: play state stuck at {string.Join(",", GameState.states)}");
        }
        if (main.status != MainController.Status.Completed)
            foreach (var c in main.sphereControllers)
                Assert.Fail($"t {world.Clock.Time}: path {c.index} {c.spheres.Count} {c.completeSpawning}: " + string.Join(" ", c.spheres.Take(12).Select(x => $"{x.type}/{x.status}({x.position.X:0.0},{x.position.Y:0.0})v{x.speed:0.00}")) + " states " + string.Join(",", GameState.states));
        Assert.Equal(MainController.Status.Completed, main.status);
        Assert.True(shots > 20, $"only {shots} shots");
    }

    /// <summary>
    /// What a pickup or footer booster would do: special marbles are loaded when a flying marble hit
    /// a pickup (so the field had settled and that flight ends with the load), the backward booster
    /// only when it is not already running.
    /// </summary>
    private static void UseBooster(int which)
    {
        var shooter = BallShooter();
        if (shooter == null) return;
        if (which < 3)
        {
            if (!GameState.IsNormal()) return;
            GameState.BeginFlying(shooter);
            if (which == 0) shooter.CreateBomb();
            else if (which == 1) shooter.CreateColor();
            else shooter.CreateMultiColors();
        }
        else if (which == 3) SphereController.Pause();
        else if (!GameState.IsBackwarding()) SphereController.Backward();
    }


    private static MarbleChain.Shooter.BallShooter? BallShooter() => MarbleChain.Shooter.BallShooter.instance;
}
