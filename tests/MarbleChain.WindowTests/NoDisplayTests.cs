/*
 * Starts the game under conditions that should end it early, and judges each run only by its exit
 * code and captured output. Displays feeds the theory its unusable display names, while the OpenGL
 * test creates a display of its own and disposes of it. The tests share no fields, so their order
 * does not matter.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>What the executable does before any window opens: bad command lines and missing displays.</summary>
public sealed class NoDisplayTests
{
    public static TheoryData<string?> Displays()
    {
        // No DISPLAY at all, and a DISPLAY naming a server that is not running.
        var data = new TheoryData<string?> { (string?)null };
        for (int n = 400; n < 500; n++)
        {
            // A socket file marks a number as taken: if X400 exists, :401 is tried next. Should
            // all hundred be taken, only the null case runs.
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            data.Add($":{n}");
            break;
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutADisplayItExitsWithCodeThreeAndSaysWhy(string? display)
    {
        // Elsewhere than on Linux the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var run = GameRun.Start(display, "--frames", "5");

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, run.ToString());
        Assert.Contains(DisplayCheck.Lead, run.Stderr);
        // .NET stack trace lines begin this way, so a match would mean an unhandled exception
        // reached the user.
        Assert.DoesNotContain("   at ", run.Stderr + run.Stdout);
    }

    [DisplayFact]
    public void ADisplayWithoutOpenGlGivesOneLineAndCodeThreeNotACrash()
    {
        using var display = VirtualDisplay.WithoutOpenGl();
        var run = GameRun.Start(display.Name, "--frames", "5", "--window", "270x480",
            "--data-dir", Path.Combine(Path.GetTempPath(), "marblechain-noglx-" + Guid.NewGuid().ToString("N")));

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, run.ToString());
        // Dropping empty entries keeps the trailing newline from counting as a second line.
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(DisplayCheck.Lead, line);
        Assert.Contains("GLX", line);
    }

    [Fact]
    public void BadOptionExitsWithCodeTwoAndUsage()
    {
        var run = GameRun.Start(null, "--level", "two");

        Assert.True(run.ExitCode == ExitCodes.BadRequest, run.ToString());
        Assert.Contains("--level needs a whole number, not 'two'", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
    }

    [Fact]
    public void HelpPrintsUsageAndExitsCleanly()
    {
        var run = GameRun.Start(null, "--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains("--art-preview", run.Stdout);
    }
}
