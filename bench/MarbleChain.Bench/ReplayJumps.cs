/*
 * Measures how fast a watched replay can be moved to another frame. Report first has Record play
 * the last levels to get replays, then starts each one in a fresh headless world and times jumps
 * through ReplayScrubber. Jumps back to frame 0 give the cost of building the level, which is
 * subtracted from later backward jumps to leave the cost of a frame. Both figures are then scaled
 * up to a ten-minute replay.
 */
using System.Diagnostics;
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Workshop;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;

namespace MarbleChain.Bench;

/// <summary>
/// Jumps in a watched replay: the level built again and played unseen to the chosen frame. The replays are
/// the casual simulated player's on the shipped levels (the longest few, so the jumps cross real play:
/// chains, shots, explosions), watched in a headless world; a ten-minute replay's worst jump (from its end
/// back to near its end) costs a build and 36,000 such frames.
/// </summary>
public static class ReplayJumps
{
    private const int TenMinutes = 60 * 60 * 10;

    public static void Report(int levels)
    {
        var replays = new List<Replay>();
        int count = LevelSet.Count(Platform.Resources.ContentResources.NextToExecutable());
        // Counts down from the last level and stops at level 1, so asking for more levels than
        // exist records them all once.
        for (int level = count; level > count - levels && level >= 1; level--) replays.Add(Record(level));
        var longest = replays.MaxBy(r => r.Frames.Count)!;
        long frames = 0;
        double seconds = 0, worst = 0, builds = 0;
        var paces = new List<double>();
        int jumps = 0, rebuilt = 0, backs = 0;
        foreach (var replay in replays)
        {
            var world = NewWorld(5);
            try
            {
                ReplayPlayback.Start(world, replay);
                int n = replay.Frames.Count;
                ReplayScrubber.JumpTo(world, n); // warms the code the jumps run
                for (int i = 0; i < 3; i++)
                {
                    ReplayScrubber.JumpTo(world, n);
                    var rebuilding = Stopwatch.StartNew();
                    // From the end to frame 0 leaves no frames to play, so the time is the build's
                    // alone.
                    ReplayScrubber.JumpTo(world, 0);
                    builds += rebuilding.Elapsed.TotalMilliseconds;
                    rebuilt++;
                }
                // Starting at frame 0, the order alternates forward and back. With 10,000 frames
                // the jumps play 9,000, 1,000, 9,000 and 5,000 frames, and two of them rebuild.
                foreach (double to in new[] { 0.9, 0.1, 1.0, 0.5 })
                {
                    long target = (long)(n * to);
                    bool back = target < ((ReplayInput)world.Input).Played;
                    // A backward jump replays from frame 0 after the rebuild, so its frames count
                    // from there. Read before the jump, which moves Played.
                    long from = back ? 0 : ((ReplayInput)world.Input).Played;
                    if (back) backs++;
                    var clock = Stopwatch.StartNew();
                    ReplayScrubber.JumpTo(world, target);
                    double s = clock.Elapsed.TotalSeconds;
                    frames += target - from;
                    seconds += s;
                    worst = Math.Max(worst, s * 1000);
                    jumps++;
                    // Long jumps only: their pace is the frames', not the build's or the timer's.
                    if (target - from >= 3000) paces.Add((s * 1000 - (back ? BuildMs(builds, rebuilt) : 0)) / (target - from));
                }
            }
            finally
            {
                world.End();
            }
        }
        double build = BuildMs(builds, rebuilt);
        // Takes one mean build off for each backward jump. The limits keep timer noise from giving
        // a negative time and no frames from dividing by zero.
        double perFrameMs = Math.Max(0, seconds * 1000 - build * backs) / Math.Max(1, frames);
        paces.Sort();
        // The list is sorted, so the first pace is the fastest; without a long jump the mean
        // stands in.
        double best = paces.Count > 0 ? paces[0] : perFrameMs;
        // Qualified because plain Report here means this class's own method.
        MarbleChain.Bench.Report.Heading($"Replay jumps: {jumps} jumps in the casual player's replays of the last {replays.Count} levels "
            + $"(longest {ReplayTimeBar.Clock(longest.Frames.Count)}), played unseen in a headless world");
        MarbleChain.Bench.Report.Time("a frame played unseen", perFrameMs, $"{1000 / perFrameMs:F0} frames/s over all the jumps; "
            + $"the fastest long jump's pace {best * 1000:F1} µs ({1000 / best:F0} frames/s)");
        MarbleChain.Bench.Report.Line("the level built again", $"{build:F1} ms");
        MarbleChain.Bench.Report.Line("slowest jump", $"{worst:F0} ms");
        // At 0.005 ms a frame, 36,000 frames add 180 ms to the build.
        MarbleChain.Bench.Report.Line("10-minute replay, worst jump", $"{build + TenMinutes * best:F0} ms",
            $"a build and {TenMinutes:N0} frames at the fastest pace ({build + TenMinutes * perFrameMs:F0} ms at the mean one; goal 300 ms)");
    }

    private static double BuildMs(double total, int count) => total / Math.Max(1, count);

    /// <summary>A headless world with the game's scenes, as watching a replay needs.</summary>
    internal static World NewWorld(int seed)
    {
        var world = new World(seed, new ScriptedInput(), new RecordingAudioDevice(), settings: new MemorySettingsStore(), log: new MemoryLog());
        ((RecordingAudioDevice)world.Audio).Log.Capacity = 100_000;
        GameScenes.Register(world);
        world.MakeCurrent();
        return world;
    }

    private static Replay Record(int level)
    {
        var world = NewWorld(level);
        try
        {
            // Subscribed before LoadScene so that the player is added when the level loads.
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new SkilledPlayer { skill = Skill.Casual, seed = level });
            };
            LevelController.SetCurrentLevel(level);
            world.Scenes.LoadScene(LevelScene.Index);
            // Also steps while no controller exists yet; gives up after 72,000 steps, twenty
            // minutes at 60 a second.
            for (int i = 0; i < TenMinutes * 2 && MainController.instance is not { status: MainController.Status.Completed }; i++) world.Step();
            return MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        }
        finally
        {
            world.End();
        }
    }
}
