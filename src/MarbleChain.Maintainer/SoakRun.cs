using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Level.Daily;
using MarbleChain.Level.Modes;

namespace MarbleChain.Maintainer;

/// <summary>One level to play headless: which level, the seed, and whether boosters are used.</summary>
public readonly record struct SoakJob(int Level, int Seed, bool Boosters);

/// <summary>The first fault of one kind in a run.</summary>
public readonly record struct SoakFault(FaultKind Kind, int Frame, string Detail);

/// <summary>What one run did: frames played, how the level ended, and the first fault of each kind.</summary>
public sealed record SoakResult(SoakJob Job, int Frames, string Outcome, int Shots, IReadOnlyList<SoakFault> Faults)
{
    /// <summary>With boosters: how many of the five boosters were taken and of the seven pickup kinds hit.</summary>
    public int BoostersUsed { get; init; }
    public int PickupsTriggered { get; init; }
}

/// <summary>
/// Plays one level headless with the autoplayer and audits the chains after every frame. With
/// boosters, the footer's five boosters are pressed through their buttons and every pickup kind is laid in
/// the line of fire (see <see cref="EconomyScript"/>), with their rules checked every frame too.
/// </summary>
public static class SoakRun
{
    /// <summary>Game-time bound of one level, in seconds: a level still running then counts as a fault.</summary>
    public const float MaxGameSeconds = 20 * 60;

    /// <summary>Game-time bound of an endless run: its ramp ends the strongest run well before.</summary>
    public const float EndlessGameSeconds = 90 * 60;

    /// <summary>On average one booster press every this many frames in a run with boosters.</summary>
    public const int PressEvery = 300;

    /// <param name="workshop">A workshop level to play in place of the shipped level <see cref="SoakJob.Level"/> (which then only names it in the report).</param>
    public static SoakResult Play(SoakJob job, string contentDirectory, float maxGameSeconds = MaxGameSeconds, int pressEvery = PressEvery,
        Workshop.WorkshopLevel? workshop = null)
    {
        var faults = new List<SoakFault>();
        var seen = new HashSet<FaultKind>();
        int frame = 0, shots = 0;
        EconomyScript? economy = null;
        string outcome = "running";
        void Fault(FaultKind kind, string detail)
        {
            if (seen.Add(kind)) faults.Add(new SoakFault(kind, frame, detail));
        }
        World? world = null;
        try
        {
            var content = new ContentResources(contentDirectory);
            IResourceProvider resources = content;
            if (PlayModes.IsMode(job.Level))
            {
                // A day's level is made here as the game makes it; the endless run may outlast any level.
                var modes = DailyTrial.Resources(content);
                if (PlayModes.DayOf(job.Level) is { } day && modes.Days.Prepare(day) != DailyLevels.State.Ready)
                    throw new InvalidOperationException($"the daily level of {DailyLevels.Text(day)} could not be made");
                if (job.Level == PlayModes.Endless) maxGameSeconds = Math.Max(maxGameSeconds, EndlessGameSeconds);
                resources = modes;
            }
            world = new World(job.Seed, resources: resources, log: new MemoryLog());
            // The interface reuses its last walk until a control changes; the soak checks each reuse against a fresh one.
            world.UI.CheckReusedWalk = true;
            var main = workshop == null ? LevelScene.Build(world, job.Level)
                : LevelScene.Build(world, workshop.Load(world.Resources), Workshop.WorkshopResources.LevelNumber);
            main.GameObject.AddComponent<Autoplayer>();
            if (job.Boosters)
            {
                economy = new EconomyScript(job.Seed * 7919 + job.Level, pressEvery);
                economy.Begin(world);
            }
            var audit = new ChainAudit();
            Sphere? lastFlying = null;
            int maxFrames = (int)(maxGameSeconds * 60);
            for (; frame < maxFrames && main.status == MainController.Status.Playing; frame++)
            {
                economy?.Before(world, Fault);
                world.Step();
                if (BallShooter.instance is { } shooter && shooter.flyingBall != lastFlying)
                {
                    shots++;
                    lastFlying = shooter.flyingBall;
                }
                audit.Check(main, world.Clock.Time, Fault);
                economy?.After(world, Fault);
            }
            outcome = main.status == MainController.Status.Completed ? (main.isWin ? "won" : "lost") : "running";
            if (outcome == "running") Fault(FaultKind.Overtime, $"still running after {maxGameSeconds:F0} s of game time, {shots} shots");
        }
        catch (Exception e)
        {
            outcome = "threw";
            Fault(FaultKind.Thrown, e.ToString());
        }
        finally
        {
            // A worker plays thousands of runs: each world is ended, a broken one too, or it stays for good.
            try
            {
                world?.End();
            }
            catch (Exception e)
            {
                outcome = "threw";
                Fault(FaultKind.Thrown, "while ending the level's world: " + e);
            }
        }
        return new SoakResult(job, frame, outcome, shots, faults)
        {
            BoostersUsed = economy?.BoostersUsed ?? 0,
            PickupsTriggered = economy?.PickupsTriggered ?? 0,
        };
    }
}
