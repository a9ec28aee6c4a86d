using System.Globalization;

namespace MarbleChain.LevelRun;

/// <summary>
/// Plays shipped levels headless with the autoplayer, for the benchmark's fresh-process figures and for
/// checking that two builds of the game play alike. Published ahead of time it starts without a JIT.
/// Usage:
///   MarbleChain.LevelRun --speed LEVEL             one line: the level cold, then warm (see HeadlessLevel.Speed)
///   MarbleChain.LevelRun --outcomes LEVEL SEED...  one line a seed: frames, won, score
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (MarbleChain.Level.Records.LevelLoadException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--speed" && Level(args[1]) is int speedLevel)
        {
            CompileAhead();
            HeadlessLevel.Speed(speedLevel, Console.Out);
            return 0;
        }
        if (args.Length >= 3 && args[0] == "--outcomes" && Level(args[1]) is int level)
        {
            var seeds = new List<int>();
            foreach (var a in args[2..])
            {
                if (!int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                {
                    Console.Error.WriteLine($"a seed is a whole number, not '{a}'");
                    return 2;
                }
                seeds.Add(seed);
            }
            CompileAhead();
            HeadlessLevel.Outcomes(level, seeds, Console.Out);
            return 0;
        }
        Console.Error.WriteLine("usage: MarbleChain.LevelRun --speed LEVEL | --outcomes LEVEL SEED...");
        return 2;
    }

    // On the JIT, most of a first level is compiling; the last run's list lets a spare core do it ahead. Only
    // a run that plays notes a list: one that stops at its arguments would leave one of almost nothing.
    private static void CompileAhead() => MarbleChain.Platform.App.StartupCompiles.Begin();

    private static int? Level(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
