/*
 * Checks how the soak tool turns a command line into options and options into a list of runs, then
 * plays a short soak of the special modes. SoakOptions.Parse yields the options, from which
 * Program.Jobs builds runs of numbered levels and Program.ModeJobs builds daily and endless runs.
 * Those tests read the job lists without playing anything. The last test goes through Program.Run
 * and judges it by its exit code and printed report.
 */
using MarbleChain.Soak;

namespace MarbleChain.Soak.Tests;

public class SoakOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The level list holds a space and runs downwards, so it must arrive trimmed and in the
        // order given, not sorted.
        var o = SoakOptions.Parse(new[]
        {
            "--runs", "12", "--levels", "2, 1", "--first-seed", "-3", "--workers", "4",
            "--minutes", "0.5", "--press-every", "30", "--run-timeout", "9", "--content", "somewhere",
        });
        Assert.Equal(12, o.Runs);
        Assert.Equal(new[] { 2, 1 }, o.Levels);
        Assert.Equal(-3, o.FirstSeed);
        Assert.Equal(4, o.Workers);
        Assert.Equal(0.5f, o.Minutes);
        Assert.Equal(30, o.PressEvery);
        Assert.Equal(9, o.RunTimeoutSeconds);
        // A relative content folder is resolved against the current directory during parsing, so
        // the option holds a full path.
        Assert.Equal(Path.GetFullPath("somewhere"), o.Content);
    }

    /// <summary>
    /// NaN has a row of its own because each ordered comparison with it is false: a plain "zero or
    /// less" test would let it through. The lone comma parses as a list but leaves no level to
    /// play.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0", "not a positive whole number")]
    [InlineData("--workers", "many", "not a positive whole number")]
    [InlineData("--levels", "1,x", "not a level number")]
    [InlineData("--levels", ",", "names no level")]
    [InlineData("--first-seed", "one", "needs a whole number")]
    [InlineData("--press-every", "-1", "not a positive whole number")]
    [InlineData("--minutes", "0", "not a positive number")]
    [InlineData("--minutes", "NaN", "not a positive number")]
    [InlineData("--colour", "red", "unknown option --colour")]
    [InlineData("--runs", null, "--runs needs a value")]
    public void RefusesABadCommandLineWithAMessage(string name, string? value, string message)
    {
        // A null value stands for an option that ends the command line with nothing after it.
        var args = value == null ? new[] { name } : new[] { name, value };
        var e = Assert.Throws<ArgumentException>(() => SoakOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void RunsAreSpreadOverTheLevelsAndEveryOtherSeedPressesBoosters()
    {
        // Eight runs over two levels need four seeds, and both levels get a seed before the next
        // one is taken. Counting from 0, run 5 is level 2 (5 % 2 = 1) with seed 12 (10 + 5 / 2).
        var jobs = Program.Jobs(new SoakOptions { Runs = 8, FirstSeed = 10 }, new[] { 1, 2 });
        Assert.Equal(new[] { (1, 10), (2, 10), (1, 11), (2, 11), (1, 12), (2, 12), (1, 13), (2, 13) }, jobs.Select(j => (j.Level, j.Seed)));
        // Whether a run presses boosters follows from its seed alone, so a seed replays as it ran.
        Assert.All(jobs, j => Assert.Equal(j.Seed % 2 == 1, j.Boosters));
    }
}

/// <summary>The soak over the daily levels and endless runs.</summary>
public class SoakModeTests
{
    [Fact]
    public void DailyDaysAndEndlessRunsBecomeTheirOwnJobs()
    {
        var o = SoakOptions.Parse(["--daily-days", "3", "--daily-from", "2099-12-31", "--endless", "2", "--modes-only", "--first-seed", "5"]);
        Assert.True(o.ModesOnly);
        var jobs = Program.ModeJobs(o);
        // The three days share the first seed and alternate boosters by day, starting without,
        // while endless runs count the seed up and press boosters both times. The start date makes
        // the days cross a year's end.
        Assert.Equal([(Level.Modes.PlayModes.DailyLevel(new DateOnly(2099, 12, 31)), 5, false), (Level.Modes.PlayModes.DailyLevel(new DateOnly(2100, 1, 1)), 5, true),
            (Level.Modes.PlayModes.DailyLevel(new DateOnly(2100, 1, 2)), 5, false), (Level.Modes.PlayModes.Endless, 5, true), (Level.Modes.PlayModes.Endless, 6, true)],
            jobs.Select(j => (j.Level, j.Seed, j.Boosters)));
        Assert.Empty(Program.ModeJobs(new SoakOptions()));
        Assert.Contains("needs a date", Assert.Throws<ArgumentException>(() => SoakOptions.Parse(["--daily-from", "31.12.2099"])).Message);
    }

    [Fact]
    public void AShortSoakOfDailyLevelsAndAnEndlessRunBreaksNoRule()
    {
        var output = new StringWriter();
        // Two days give one run with boosters, and the endless run adds the second.
        int code = Program.Run(["--modes-only", "--daily-days", "2", "--endless", "1", "--workers", "3"], output, new StringWriter());
        Assert.True(code == 0, output.ToString());
        Assert.Contains("runs:   3 (2 with boosters)", output.ToString());
        Assert.Contains("faulty runs: 0", output.ToString());
        // With the numbered levels switched off and no days or endless runs asked for, nothing is
        // left to play, which counts as a bad command line.
        Assert.Equal(2, Program.Run(["--modes-only"], new StringWriter(), new StringWriter()));
    }
}
