/*
 * Exercises crash reports against a temporary folder that is disposed after each test. Compose
 * turns an exception, a time and recent log lines into text, and Write stores a text under a name
 * made from the time. MarkUnseen leaves a note about a report, which TakeUnseen uses up when it is
 * asked. The fixed time and offset make the expected text and file names exact.
 */
using MarbleChain.Platform.Logs;

namespace MarbleChain.Tests.Platform.Logs;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DateTimeOffset _when = new(2031, 5, 6, 7, 8, 9, TimeSpan.FromHours(2));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Thrown and caught, not just constructed, because the throw fills in the stack trace where
    /// the report test looks for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the chain lost its head", new ArgumentException("inner cause"));
        }
        catch (Exception e)
        {
            return e;
        }
    }

    [Fact]
    public void TheReportHoldsVersionSystemTheExceptionWithItsStackAndTheLastLines()
    {
        var text = CrashReport.Compose(Thrown(), "main", _when, ["07:08:01.000 Level 3 started", "07:08:08.500 Screenshot written"]);

        Assert.Contains("Version: " + CrashReport.Version(), text);
        Assert.Contains("System: " + CrashReport.SystemDescription(), text);
        Assert.Contains("Time: 2031-05-06 07:08:09 +02:00", text);
        Assert.Contains("System.InvalidOperationException: the chain lost its head", text);
        Assert.Contains("inner cause", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.EndsWith("07:08:01.000 Level 3 started\n07:08:08.500 Screenshot written\n", text);
    }

    [Fact]
    public void ReportsOfOneSecondGetNamesOfTheirOwnAndTheNextStartIsToldOfTheLastOnce()
    {
        string first = CrashReport.Write(_dir.Path, "one", _when);
        string second = CrashReport.Write(_dir.Path, "two", _when);
        CrashReport.MarkUnseen(second);

        Assert.Equal("crash-20310506-070809.txt", Path.GetFileName(first));
        // The same second gives the same base name, so the second report takes the suffix -2 and
        // leaves the first intact.
        Assert.Equal("crash-20310506-070809-2.txt", Path.GetFileName(second));
        Assert.Equal(("one", "two"), (File.ReadAllText(first), File.ReadAllText(second)));
        Assert.Equal(second, CrashReport.TakeUnseen(_dir.Path));
        Assert.Null(CrashReport.TakeUnseen(_dir.Path));
    }

    [Fact]
    public void AReportThatCannotBeWrittenLeavesNoPieceBehind()
    {
        File.WriteAllText(_dir.Combine("logs"), "a file where the folder should be");

        Assert.ThrowsAny<IOException>(() => CrashReport.Write(_dir.Combine("logs"), "text", _when));
        Assert.Equal(["logs"], _dir.FileNames());
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("settings.json")]
    [InlineData("crash-20310506-070809.txt")]
    public void ANoteNamingAnythingButAReportOfOursThatExistsIsPassedOver(string named)
    {
        File.WriteAllText(_dir.Combine("settings.json"), "{}");
        // The last case has a well-formed report name, but no such file is in the folder.
        File.WriteAllText(_dir.Combine(CrashReport.PendingName), named);

        Assert.Null(CrashReport.TakeUnseen(_dir.Path));
        // A refused note is removed too, so it cannot come up again at the next start.
        Assert.False(File.Exists(_dir.Combine(CrashReport.PendingName)));
    }
}
