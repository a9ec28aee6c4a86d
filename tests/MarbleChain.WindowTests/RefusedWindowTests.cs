using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>
/// The display check connects, and the window's own connection a moment later is refused: the window
/// library gives up, and raylib would go on into a crash.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RefusedWindowTests(VirtualDisplay display)
{
    private static string DataDir() => Path.Combine(Path.GetTempPath(), "marblechain-refused-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void ARefusedWindowConnectionIsTriedAgainAndTheGameRuns()
    {
        // Each start connects twice (the check, then the window); only the first window connection is refused.
        using var refusing = RefusingDisplay.InFrontOf(display.Name, n => n == 2);
        if (refusing == null) return;

        var run = GameRun.Start(refusing.Name, "--frames", "5", "--window", "270x480", "--data-dir", DataDir());

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.DoesNotContain(DisplayCheck.Lead, run.Stderr);
    }

    [DisplayFact]
    public void AWindowThatIsRefusedEveryTimeGivesOneLineAndCodeThree()
    {
        using var refusing = RefusingDisplay.InFrontOf(display.Name, n => n % 2 == 0);
        if (refusing == null) return;

        var run = GameRun.Start(refusing.Name, "--frames", "5", "--window", "270x480", "--data-dir", DataDir());

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, run.ToString());
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(DisplayCheck.Lead, line);
        Assert.Contains("Failed to open display", line);
    }
}
