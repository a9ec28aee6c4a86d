using System.Diagnostics;
using System.Globalization;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.Bench;

/// <summary>
/// A whole shipped level played headless by the autoplayer, as tools and tests run them. The speed is
/// game time over wall time. Cold is the first level of a fresh process (code compiled as it is first
/// reached); warm is a level played after it in the same process.
/// </summary>
public static class HeadlessLevel
{
    private const int MaxFrames = 60 * 900;

    public readonly record struct Result(double GameSeconds, double WallSeconds, double BuildSeconds, bool Won, int Frames)
    {
        public double TimesRealTime => GameSeconds / WallSeconds;
    }

    public static Result Play(int level, int seed)
    {
        var sw = Stopwatch.StartNew();
        var world = new World(seed, resources: ContentResources.NextToExecutable(), log: new MemoryLog());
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
        return new Result(world.Clock.Time, sw.Elapsed.TotalSeconds, built, main.isWin, frames);
    }

    /// <summary>Child mode: plays the level cold, then warm with other seeds, and prints one line for the parent.</summary>
    public static void RunChild(int level)
    {
        var cold = Play(level, seed: 11);
        var warm = new List<double>();
        for (int seed = 12; seed < 15; seed++) warm.Add(Play(level, seed).TimesRealTime);
        warm.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"level {cold.GameSeconds:F1} {cold.WallSeconds:F4} {warm[1]:F1} {cold.BuildSeconds:F4} {cold.Won}"));
    }

    /// <summary>This program again: its own launcher, or the dotnet host with this assembly when started that way.</summary>
    private static string Self(out string[] prefix)
    {
        var path = Environment.ProcessPath!;
        bool host = Path.GetFileNameWithoutExtension(path) == "dotnet";
        prefix = host ? [typeof(HeadlessLevel).Assembly.Location] : [];
        return path;
    }

    /// <summary>
    /// Fresh processes, each playing the level cold then warm: the median of several. Also the wall
    /// time of the whole process, runtime start included, for a level's game time.
    /// </summary>
    public static (double Cold, double Warm, double GameSeconds, double ProcessTimes, double ColdBuildMs) Measure(int level, int processes)
    {
        var build = new List<double>();
        var cold = new List<double>();
        var warm = new List<double>();
        var whole = new List<double>();
        double game = 0;
        for (int i = 0; i < processes; i++)
        {
            var sw = Stopwatch.StartNew();
            string line = Child.Run(Self(out var prefix), [.. prefix, "--level-run", level.ToString(CultureInfo.InvariantCulture)], "level ");
            sw.Stop();
            var f = line.Split(' ');
            game = double.Parse(f[1], CultureInfo.InvariantCulture);
            cold.Add(game / double.Parse(f[2], CultureInfo.InvariantCulture));
            warm.Add(double.Parse(f[3], CultureInfo.InvariantCulture));
            whole.Add(game / sw.Elapsed.TotalSeconds);
            build.Add(double.Parse(f[4], CultureInfo.InvariantCulture) * 1000);
        }
        return (Stats.Median(cold), Stats.Median(warm), game, Stats.Median(whole), Stats.Median(build));
    }
}
