using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;
using MarbleChain.Shooter;

namespace MarbleChain.Maintainer;

/// <summary>One level to play headless: which level, the seed, and whether boosters are used.</summary>
public readonly record struct SoakJob(int Level, int Seed, bool Boosters);

/// <summary>The first fault of one kind in a run.</summary>
public readonly record struct SoakFault(FaultKind Kind, int Frame, string Detail);

/// <summary>What one run did: frames played, how the level ended, and the first fault of each kind.</summary>
public sealed record SoakResult(SoakJob Job, int Frames, string Outcome, int Shots, IReadOnlyList<SoakFault> Faults);

/// <summary>
/// Plays one level headless with the autoplayer and audits the chains after every frame. With
/// boosters, the footer's boosters are pressed at random moments, as a player might: pause, backward,
/// and the bomb, multi-colour and colour-changing marbles, each refused as the footer refuses it.
/// </summary>
public static class SoakRun
{
    /// <summary>Game-time bound of one level, in seconds: a level still running then counts as a fault.</summary>
    public const float MaxGameSeconds = 20 * 60;

    /// <summary>On average one booster press every this many frames in a run with boosters.</summary>
    public const int PressEvery = 300;

    public static SoakResult Play(SoakJob job, string contentDirectory, float maxGameSeconds = MaxGameSeconds, int pressEvery = PressEvery)
    {
        var faults = new List<SoakFault>();
        var seen = new HashSet<FaultKind>();
        int frame = 0, shots = 0;
        string outcome = "running";
        void Fault(FaultKind kind, string detail)
        {
            if (seen.Add(kind)) faults.Add(new SoakFault(kind, frame, detail));
        }
        try
        {
            var world = new World(job.Seed, resources: new ContentResources(contentDirectory), log: new MemoryLog());
            var main = LevelScene.Build(world, job.Level);
            main.GameObject.AddComponent<Autoplayer>();
            var presses = new Random(job.Seed * 7919 + job.Level);
            var audit = new ChainAudit();
            Sphere? lastFlying = null;
            int maxFrames = (int)(maxGameSeconds * 60);
            for (; frame < maxFrames && main.status == MainController.Status.Playing; frame++)
            {
                if (job.Boosters && presses.Next(pressEvery) == 0) PressBooster(presses.Next(5));
                world.Step();
                if (BallShooter.instance is { } shooter && shooter.flyingBall != lastFlying)
                {
                    shots++;
                    lastFlying = shooter.flyingBall;
                }
                audit.Check(main, world.Clock.Time, Fault);
            }
            outcome = main.status == MainController.Status.Completed ? (main.isWin ? "won" : "lost") : "running";
            if (outcome == "running") Fault(FaultKind.Overtime, $"still running after {maxGameSeconds:F0} s of game time, {shots} shots");
        }
        catch (Exception e)
        {
            outcome = "threw";
            Fault(FaultKind.Thrown, e.ToString());
        }
        return new SoakResult(job, frame, outcome, shots, faults);
    }

    /// <summary>A footer booster press: nothing happens where the footer would refuse it.</summary>
    private static void PressBooster(int which)
    {
        if (MainController.instance is not { status: MainController.Status.Playing }) return;
        var shooter = BallShooter.instance;
        var loaded = shooter?.slots[0].sphere?.type;
        switch (which)
        {
            case 0:
                SphereController.Pause();
                break;
            case 1:
                if (!GameState.IsBackwarding()) SphereController.Backward();
                break;
            case 2:
                if (shooter != null && loaded != Sphere.Type.Bomb) shooter.CreateBomb();
                break;
            case 3:
                if (shooter != null && loaded != Sphere.Type.MultiColor) shooter.CreateMultiColors();
                break;
            default:
                if (shooter != null && loaded != Sphere.Type.Color) shooter.CreateColor();
                break;
        }
    }
}
