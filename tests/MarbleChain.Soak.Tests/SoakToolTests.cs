/*
 * Runs the soak tool from its entry point and judges it as a caller would, by exit code, report
 * and error text. The tests go through the Soak helper, which hands Program.Run two string writers
 * and returns what they caught. The exit codes seen here are 0 for a clean soak or help, 1 when
 * runs were faulty and 2 when the command line can't be used.
 */
using MarbleChain.Soak;

namespace MarbleChain.Soak.Tests;

/// <summary>
/// The soak as a maintainer runs it, on real worker processes: a short sweep of the shipped levels,
/// and the report and exit code when runs throw or outlast their bound.
/// </summary>
public class SoakToolTests
{
    private static (int Code, string Output, string Errors) Soak(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void AShortSweepOfTheShippedLevelsBreaksNoRule()
    {
        // Eight runs over two levels use four seeds, and the odd ones press boosters: two seeds on
        // two levels make the four booster runs in the report.
        var (code, output, _) = Soak("--runs", "8", "--levels", "1,2", "--workers", "4", "--press-every", "60");
        // The report is passed as the failure message, so a broken rule shows up in the test log
        // with its details.
        Assert.True(code == 0, output);
        Assert.Contains("soak: 8 runs of level 1, 2 on 4 workers", output);
        Assert.Contains("runs:   8 (4 with boosters)", output);
        Assert.Contains("faulty runs: 0", output);
    }

    [Fact]
    public void AFolderOfWorkshopLevelsIsPlayedAndARefusedFileNamed()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marble-chain-soak-workshop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var level = Workshop.WorkshopLevel.NewDefault();
            File.WriteAllText(Path.Combine(folder, "mine.json"), new Workshop.WorkshopFile(level).ToText());
            // The text stops in the middle of an object, so the JSON reader must refuse it. The
            // good file beside it still has to be played.
            File.WriteAllText(Path.Combine(folder, "broken.json"), "{ \"format\": ");

            var (code, output, errors) = Soak("--runs", "4", "--workshop", folder, "--workers", "2", "--press-every", "60");

            // A refused file is named among the errors but leaves the exit code at 0, as long as
            // the runs that were played are clean.
            Assert.True(code == 0, output + errors);
            Assert.Contains("level 1: mine.json", output);
            Assert.Contains("soak: 4 runs of level 1 on 2 workers", output);
            Assert.Contains("faulty runs: 0", output);
            Assert.Contains("refused: broken.json: malformed JSON", errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARunThatThrowsIsReportedWithItsStackAndTheOthersGoOn()
    {
        // Level 99 has no record, so its two runs throw at frame 0, while the two runs of level 1
        // must still be played and counted.
        var (code, output, _) = Soak("--runs", "4", "--levels", "1,99", "--workers", "2");
        Assert.Equal(1, code);
        Assert.Contains("faulty runs: 2", output);
        Assert.Contains("Thrown: 2 runs; first: level 99 seed 1 (boosters) frame 0:", output);
        Assert.Contains("no such level record", output);
        Assert.Contains("at MarbleChain.", output);
        Assert.Contains("won:", output);
    }

    [Fact]
    public void ALevelStillRunningAtItsBoundIsAFault()
    {
        // Six seconds of game time: no level ends that soon.
        var (code, output, _) = Soak("--runs", "2", "--levels", "1", "--minutes", "0.1", "--workers", "2");
        Assert.Equal(1, code);
        Assert.Contains("running: 2", output);
        // The bound of 0.1 minutes is 6 seconds, or 360 frames at 60 a second. Both runs are cut
        // off there, and the first fault named is seed 1, an odd seed and so one with boosters.
        Assert.Contains("Overtime: 2 runs; first: level 1 seed 1 (boosters) frame 360: still running after 6 s of game time", output);
    }

    [Fact]
    public void HelpPrintsTheUsageAndPlaysNothing()
    {
        // Help comes after a valid option and still wins: usage is printed and no run starts.
        var (code, output, _) = Soak("--runs", "5", "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: MarbleChain.Soak", output);
        Assert.DoesNotContain("runs:", output);
    }

    /// <summary>
    /// The first row fails while the options are parsed; the second parses but names a content
    /// folder that isn't there. Both must end in code 2 with a message, not in an exception
    /// reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("--runs", "x")]
    [InlineData("--content", "/nonexistent/content")]
    public void ABadCommandLineExitsWithTwo(string name, string value)
    {
        var (code, _, errors) = Soak(name, value);
        Assert.Equal(2, code);
        Assert.NotEqual("", errors);
    }
}
