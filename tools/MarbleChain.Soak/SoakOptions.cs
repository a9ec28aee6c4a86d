/*
 * Turns the soak's arguments into one immutable record of settings that the rest of the program
 * reads. Parse starts from the defaults on the properties and goes through the arguments left to
 * right, replacing the record with a changed copy at each option. Bad input leaves as an
 * ArgumentException, which Program.Run prints with Usage before it returns 2. Program.Run makes
 * the jobs from the result, WorkerPool takes its worker count and timeout from it, and
 * Worker.Arguments hands the content folder, minutes, press interval and any workshop folder to
 * each worker process.
 */
using MarbleChain.Maintainer;

namespace MarbleChain.Soak;

/// <summary>The soak's command line.</summary>
public sealed record SoakOptions
{
    /// <summary>
    /// The defaults are written out by hand in this text, so a default changed on a property below
    /// has to be changed here too.
    /// </summary>
    public const string Usage =
        "Usage: MarbleChain.Soak [--runs N] [--levels 1,2] [--first-seed S] [--workers K] [--minutes M] [--press-every F] [--run-timeout S] [--content DIR]\n" +
        "                      [--daily-days N] [--daily-from YYYY-MM-DD] [--endless N] [--modes-only]\n" +
        "  --runs N        runs in all, spread evenly over the levels (default 1000); every other seed uses boosters\n" +
        "  --levels L,...  levels to play (default: every level in the content folder)\n" +
        "  --first-seed S  seed of the first run of each level (default 1)\n" +
        "  --workers K     processes playing at once (default: one per processor)\n" +
        "  --minutes M     game-time bound of one level, in minutes (default 20)\n" +
        "  --press-every F a booster press every F frames on average in runs with boosters (default 300)\n" +
        "  --run-timeout S wall seconds after which a run that has not answered counts as crashed (default 60)\n" +
        "  --content DIR   content folder (default: the one next to the tool)\n" +
        "  --workshop DIR  play the workshop level files in DIR (numbered 1, 2, ... in name order) instead of the shipped levels\n" +
        "  --daily-days N  also the daily levels of N days from --daily-from (default 2027-01-01), every other with boosters\n" +
        "  --endless N     also N endless runs, all with boosters (each bounded at 90 minutes of game time)\n" +
        "  --modes-only    only the daily levels and endless runs, none of the shipped levels";

    /// <summary>
    /// Program.Jobs deals the runs out in turn: 1000 runs over 3 levels give the first level 334
    /// seeds and the other two 333 each.
    /// </summary>
    public int Runs { get; init; } = 1000;
    /// <summary>
    /// Null means every level found. A parsed list keeps its order and its duplicates, so "1,1"
    /// plays the same seed of level 1 twice.
    /// </summary>
    public IReadOnlyList<int>? Levels { get; init; }
    public int FirstSeed { get; init; } = 1;
    public int Workers { get; init; } = Environment.ProcessorCount;
    public float Minutes { get; init; } = 20;
    public int PressEvery { get; init; } = SoakRun.PressEvery;
    // A twenty-minute level plays in a few seconds; a run silent for a minute is stuck in a frame.
    public int RunTimeoutSeconds { get; init; } = 60;
    public string Content { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Zero means no daily levels and comes from leaving the option out, since Parse refuses an
    /// explicit 0. The days share FirstSeed, and boosters start with the second day.
    /// </summary>
    public int DailyDays { get; init; }
    public DateOnly DailyFrom { get; init; } = new(2027, 1, 1);
    public int EndlessRuns { get; init; }
    public bool ModesOnly { get; init; }

    /// <summary>A folder of workshop level files to play instead of the shipped levels; null for the shipped ones.</summary>
    public string? Workshop { get; init; }

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SoakOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves i onto the value, and the loop's own i++ then steps past it. Whatever comes
            // next is taken, even another option: "--runs --endless" fails because '--endless' is
            // not a number.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            int Positive()
            {
                string v = Value();
                return int.TryParse(v, out int n) && n > 0 ? n : throw new ArgumentException($"{name}: '{v}' is not a positive whole number");
            }
            float PositiveNumber()
            {
                string v = Value();
                // The invariant culture reads "1.5" alike under every locale. NaN fails x > 0, and
                // "1e39", which parses to infinity, is stopped by IsFinite.
                return float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float x) && x > 0 && float.IsFinite(x)
                    ? x : throw new ArgumentException($"{name}: '{v}' is not a positive number");
            }
            // Each arm starts from the record so far, so an option given twice keeps its last
            // value. Unlike the counts, --first-seed accepts zero and negative numbers.
            o = name switch
            {
                "--runs" => o with { Runs = Positive() },
                "--modes-only" => o with { ModesOnly = true },
                "--daily-days" => o with { DailyDays = Positive() },
                "--daily-from" => o with { DailyFrom = DateOnly.TryParseExact(Value(), "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d) ? d : throw new ArgumentException($"{name} needs a date YYYY-MM-DD") },
                "--endless" => o with { EndlessRuns = Positive() },
                "--first-seed" => o with { FirstSeed = int.TryParse(Value(), out int s) ? s : throw new ArgumentException($"{name} needs a whole number") },
                "--workers" => o with { Workers = Positive() },
                "--minutes" => o with { Minutes = PositiveNumber() },
                "--press-every" => o with { PressEvery = Positive() },
                "--run-timeout" => o with { RunTimeoutSeconds = Positive() },
                "--content" => o with { Content = Path.GetFullPath(Value()) },
                "--workshop" => o with { Workshop = Path.GetFullPath(Value()) },
                "--levels" => o with { Levels = ParseLevels(Value()) },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        return o;
    }

    private static List<int> ParseLevels(string text)
    {
        var levels = new List<int>();
        // Blank parts are dropped before parsing: "3, 1,,3" gives 3, 1, 3.
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            levels.Add(int.TryParse(part, out int n) && n > 0 ? n : throw new ArgumentException($"--levels: '{part}' is not a level number"));
        // A text such as "," leaves no parts; it is refused here so that a list that is not null
        // always names a level.
        return levels.Count > 0 ? levels : throw new ArgumentException("--levels names no level");
    }
}
