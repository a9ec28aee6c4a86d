using System.Diagnostics;
using MarbleChain.Level;
using MarbleChain.Level.Modes;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Workshop;

namespace MarbleChain.Bench;

/// <summary>
/// Jumps in real long replays: endless runs the strong simulated player played headless (fixed seeds; without
/// its swaps, which it makes by calling the cannon, not through the input a replay keeps), kept when they
/// last ten minutes or more and play back to the recorded end. Each jump starts from the replay's end, so every one is a jump
/// back, which builds the level again and plays to the chosen frame: to just before the end (the whole
/// replay again), to 10:00 (the worst jump a ten-minute replay has), to the middle, and to five seconds in.
/// </summary>
public static class LongReplayJumps
{
    private const int TenMinutes = 60 * 60 * 10;

    private static readonly Skill Player = Skill.Strong with { Name = "strong, no swaps", Swaps = false };

    public static void Report(int wanted, int rounds)
    {
        var replays = new List<Replay>();
        var recording = Stopwatch.StartNew();
        int tried = 0;
        for (int seed = 1; replays.Count < wanted && seed <= wanted * 8; seed++)
        {
            tried++;
            var (replay, end) = Record(seed);
            if (replay.Frames.Count >= TenMinutes && PlaysBackTo(replay, end)) replays.Add(replay);
        }
        MarbleChain.Bench.Report.Heading($"Replay jumps in long replays: {replays.Count} endless runs of the strong player of at least 10:00 "
            + $"({string.Join(", ", replays.Select(r => ReplayTimeBar.Clock(r.Frames.Count)))}; {tried} recorded and checked in {recording.Elapsed.TotalSeconds:F0} s), "
            + $"{rounds} rounds of jumps from the end");
        if (replays.Count == 0) return;
        var targets = new (string Name, Func<int, long> At)[]
        {
            ("to 5 s before the end", n => n - ReplayScrubber.JumpFrames),
            ("to 10:00", _ => TenMinutes),
            ("to the middle", n => n / 2),
            ("to 0:05", _ => ReplayScrubber.JumpFrames),
        };
        var times = targets.Select(_ => new List<double>()).ToArray();
        foreach (var replay in replays)
        {
            var world = ReplayJumps.NewWorld(5);
            try
            {
                ReplayPlayback.Start(world, replay);
                int n = replay.Frames.Count;
                ReplayScrubber.JumpTo(world, n); // warms the code the jumps run
                for (int round = 0; round < rounds; round++)
                {
                    for (int t = 0; t < targets.Length; t++)
                    {
                        ReplayScrubber.JumpTo(world, n);
                        long target = targets[t].At(n);
                        var clock = Stopwatch.StartNew();
                        ReplayScrubber.JumpTo(world, target);
                        times[t].Add(clock.Elapsed.TotalMilliseconds);
                        if (((ReplayInput)world.Input).Played != target) throw new InvalidOperationException($"a jump to {target} landed at {((ReplayInput)world.Input).Played}");
                    }
                }
            }
            finally
            {
                world.End();
            }
        }
        for (int t = 0; t < targets.Length; t++)
        {
            var sorted = times[t].Order().ToList();
            MarbleChain.Bench.Report.Line(targets[t].Name, $"{sorted[^1]:F0} ms", $"worst of {sorted.Count}; median {sorted[sorted.Count / 2]:F0} ms, best {sorted[0]:F0} ms (goal 300 ms at 10:00)");
        }
    }

    /// <summary>Whether the replay, watched, ends where the run ended: its score and falls.</summary>
    private static bool PlaysBackTo(Replay replay, string end)
    {
        var world = ReplayJumps.NewWorld(7);
        try
        {
            ReplayPlayback.Start(world, replay);
            for (int i = 0; i < replay.Frames.Count + 600 && MainController.instance is not { status: MainController.Status.Completed }; i++) world.Step();
            return End(MainController.instance!) == end;
        }
        finally
        {
            world.End();
        }
    }

    private static string End(MainController main) => $"{main.status} {main.score.Score.Value} {main.numBallFallHoles}";

    /// <summary>An endless run, as the start screen starts one, played to its end by the strong player.</summary>
    private static (Replay, string) Record(int seed)
    {
        var world = ReplayJumps.NewWorld(seed);
        try
        {
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new SkilledPlayer { skill = Player, seed = seed });
            };
            PlayModes.Choose(world, PlayModes.Endless);
            world.Scenes.LoadScene(LevelScene.Index);
            for (int i = 0; i < TenMinutes * 6 && MainController.instance is not { status: MainController.Status.Completed }; i++) world.Step();
            var main = MainController.instance!;
            return (main.GameObject.GetComponent<ReplayRecorder>()!.replay!, End(main));
        }
        finally
        {
            world.End();
        }
    }
}
