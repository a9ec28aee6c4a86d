using System.Diagnostics;
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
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
        for (int level = count; level > count - levels && level >= 1; level--) replays.Add(Record(level));
        var longest = replays.MaxBy(r => r.Frames.Count)!;
        long frames = 0;
        double seconds = 0, worst = 0;
        int jumps = 0;
        foreach (var replay in replays)
        {
            var world = NewWorld(5);
            try
            {
                ReplayPlayback.Start(world, replay);
                int n = replay.Frames.Count;
                ReplayScrubber.JumpTo(world, n); // warms the code the jumps run
                foreach (double to in new[] { 0.9, 0.1, 1.0, 0.5 })
                {
                    long target = (long)(n * to);
                    bool back = target < ((ReplayInput)world.Input).Played;
                    long from = back ? 0 : ((ReplayInput)world.Input).Played;
                    var clock = Stopwatch.StartNew();
                    ReplayScrubber.JumpTo(world, target);
                    double s = clock.Elapsed.TotalSeconds;
                    frames += target - from;
                    seconds += s;
                    worst = Math.Max(worst, s * 1000);
                    jumps++;
                }
            }
            finally
            {
                world.End();
            }
        }
        double perFrameMs = seconds * 1000 / Math.Max(1, frames);
        MarbleChain.Bench.Report.Heading($"Replay jumps: {jumps} jumps in the casual player's replays of the last {replays.Count} levels "
            + $"(longest {ReplayTimeBar.Clock(longest.Frames.Count)}), played unseen in a headless world");
        MarbleChain.Bench.Report.Time("a frame played unseen", perFrameMs, $"{1000 / perFrameMs:F0} frames/s");
        MarbleChain.Bench.Report.Line("slowest jump", $"{worst:F0} ms");
        MarbleChain.Bench.Report.Line("10-minute replay, worst jump", $"{TenMinutes * perFrameMs:F0} ms",
            $"a build and {TenMinutes:N0} frames at that pace (goal: 300 ms)");
    }

    private static World NewWorld(int seed)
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
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new SkilledPlayer { skill = Skill.Casual, seed = level });
            };
            LevelController.SetCurrentLevel(level);
            world.Scenes.LoadScene(LevelScene.Index);
            for (int i = 0; i < TenMinutes * 2 && MainController.instance is not { status: MainController.Status.Completed }; i++) world.Step();
            return MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        }
        finally
        {
            world.End();
        }
    }
}
