using System.Diagnostics;
using System.Globalization;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.LevelRun;

/// <summary>
/// A whole shipped level played headless by the autoplayer, as tools and tests run them. The speed is
/// game time over wall time. Cold is the first level of a fresh process; warm is a level played after
/// it in the same process.
/// </summary>
public static class HeadlessLevel
{
    private const int MaxFrames = 60 * 900;

    public readonly record struct Result(double GameSeconds, double WallSeconds, double BuildSeconds, bool Won, int Frames, int Score, double CpuSeconds)
    {
        public double TimesRealTime => GameSeconds / WallSeconds;
    }

    public static Result Play(int level, int seed)
    {
        var cpu = Environment.CpuUsage.TotalTime;
        var sw = Stopwatch.StartNew();
        // Ended on the way out, after the result is read: a script plays many levels in one process.
        using var world = new World(seed, resources: ContentResources.NextToExecutable(), log: new MemoryLog());
        var main = LevelScene.Build(world, level);
        main.GameObject.AddComponent<Autoplayer>();
        double built = sw.Elapsed.TotalSeconds;
        int frames = 0;
        while (main.status == MainController.Status.Playing && frames < MaxFrames)
        {
            world.Step();
            frames++;
        }
        sw.Stop();
        // Processor time beside wall time: on a shared machine the wall clock also counts waiting for a core.
        double cpuSeconds = (Environment.CpuUsage.TotalTime - cpu).TotalSeconds;
        return new Result(world.Clock.Time, sw.Elapsed.TotalSeconds, built, main.isWin, frames, main.score.Score, cpuSeconds);
    }

    /// <summary>
    /// Plays the level cold with seed 11, then warm with seeds 12–14, and prints one line:
    /// "level GAME COLD_WALL WARM_MEDIAN_TIMES BUILD WON WARM_WALL COLD_CPU": WARM_WALL is the warm levels'
    /// wall time in all, COLD_CPU the processor time of the cold level (all threads).
    /// </summary>
    public static void Speed(int level, TextWriter output)
    {
        var cold = Play(level, seed: 11);
        var warm = new List<double>();
        double warmWall = 0;
        for (int seed = 12; seed < 15; seed++)
        {
            var r = Play(level, seed);
            warm.Add(r.TimesRealTime);
            warmWall += r.WallSeconds;
        }
        warm.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {cold.GameSeconds:F1} {cold.WallSeconds:F4} {warm[1]:F1} {cold.BuildSeconds:F4} {cold.Won} {warmWall:F4} {cold.CpuSeconds:F4}"));
    }

    /// <summary>
    /// Plays the level once per seed and prints what the play came to, one line a seed:
    /// "outcome SEED FRAMES WON SCORE". Two builds that play alike print the same lines.
    /// </summary>
    public static void Outcomes(int level, IEnumerable<int> seeds, TextWriter output)
    {
        foreach (int seed in seeds)
        {
            var r = Play(level, seed);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outcome {seed} {r.Frames} {r.Won} {r.Score}"));
        }
    }
}
