using System.Diagnostics;
using System.Runtime;
using MarbleChain.Chain;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;

namespace MarbleChain.Bench;

/// <summary>The distribution of one kind of frame: median and 95th percentile in µs, bytes allocated per frame.</summary>
/// <remarks>The fastest frame is kept too: on a shared machine it is the figure others' load disturbs least.</remarks>
public readonly record struct FrameStats(double MedianMicros, double P95Micros, double BestMicros, double BytesPerFrame, int Marbles, int Shots);

/// <summary>
/// Steps a world frame by frame and times each frame on its own, so the percentiles are of single
/// frames. Quiet: the chains only roll. Busy: every 30 frames the cannon fires at the autoplayer's best
/// target (joins, explosions, reversals); time is taken over all frames, allocation only over frames well
/// clear of any creation (a shot, an effect and a reloaded marble are objects, a speed change is a tween,
/// a later check is a routine, and creating them allocates by nature).
/// </summary>
public static class FrameHarness
{
    /// <summary>
    /// Runs quiet and busy frames at both sizes on scenes of their own until the runtime has stopped
    /// compiling, so that nothing is measured on code still being promoted to its final tier: a count
    /// of frames or a fixed while is not enough, as the runtime promotes methods in batches behind a
    /// delay and, on a loaded machine, its background compiler lags far behind. Returns how long it
    /// took and whether compiling had stopped by <paramref name="atMost"/>.
    /// </summary>
    public static (TimeSpan Took, bool Settled) WarmUp(TimeSpan atLeast, TimeSpan atMost)
    {
        // Longer than the runtime's promotion delay and a batch of background compiles.
        var settle = TimeSpan.FromSeconds(1);
        var sw = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        var lastCompile = TimeSpan.Zero;
        while (sw.Elapsed < atMost)
        {
            foreach (int perPath in WarmUpSizes)
            {
                using (var quiet = SimulationScene.Build(perPath)) Run(quiet, 600, busy: false);
                using (var busy = SimulationScene.Build(perPath)) Run(busy, 600, busy: true);
            }
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                lastCompile = sw.Elapsed;
            }
            else if (sw.Elapsed >= atLeast && sw.Elapsed - lastCompile >= settle)
                return (sw.Elapsed, true);
        }
        return (sw.Elapsed, false);
    }

    /// <summary>The measured sizes: some code runs only with many volumes, so both are warmed.</summary>
    private static readonly int[] WarmUpSizes = [150, 600];

    public static FrameStats Quiet(int marblesPerPath, int frames)
    {
        using var world = SimulationScene.Build(marblesPerPath);
        Run(world, 2000, busy: false); // warm up: JIT tiers, pools, list capacities
        return Run(world, frames, busy: false);
    }

    public static FrameStats Busy(int marblesPerPath, int frames)
    {
        using var world = SimulationScene.Build(marblesPerPath);
        Run(world, 300, busy: true);
        return Run(world, frames, busy: true);
    }

    /// <summary>The quiet distribution of frames of a scene built elsewhere.</summary>
    public static FrameStats Measure(World world, int frames) => Run(world, frames, busy: false);

    private static int Created(World world) => world.CreatedObjects + world.Tweens.Started + world.Routines.Started;

    private static FrameStats Run(World world, int frames, bool busy)
    {
        var times = new double[frames];
        long counted = 0;
        int countedFrames = 0, shots = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            int created = Created(world);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (busy && i % 30 == 0 && GameState.IsNormal() && Autoplayer.ChooseTarget() is { } target)
            {
                MarbleChain.Shooter.BallShooter.instance!.Shoot(target);
                shots++;
            }
            world.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds * 1000;
            // Deferred work of an earlier frame (an effect removed 0.4 s later) belongs with the creation that caused it.
            if (!busy || (Created(world) == created && i % 30 > 25))
            {
                counted += bytes;
                countedFrames++;
                if (bytes > 0 && Environment.GetEnvironmentVariable("BENCH_TRACE") == "1")
                    Console.WriteLine($"    frame {i}: {bytes} bytes, states {string.Join(",", GameState.states)}");
            }
        }
        Array.Sort(times);
        return new FrameStats(times[frames / 2], times[(int)(frames * 0.95)], times[0],
            countedFrames == 0 ? 0 : counted / (double)countedFrames, SimulationScene.MarblesOnPaths(), shots);
    }
}
