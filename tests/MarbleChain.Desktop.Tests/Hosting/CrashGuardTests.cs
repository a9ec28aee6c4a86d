/*
 * Drives CrashGuard.Report with a made-up exception through its two outcomes: a report file named
 * in the returned line, or, when writing fails, a line that carries both faults. xUnit makes a new
 * instance for each test, so each has its own folder, deleted afterwards. CrashReport.TakeUnseen
 * on that folder then tells whether a report is there to be found.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform.Logs;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class CrashGuardTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-crash-" + Guid.NewGuid().ToString("N"));

    public CrashGuardTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A fixed time makes the file name predictable: 7:08:09 on 6 May 2031 gives
    /// crash-20310506-070809.txt.
    /// </summary>
    private static readonly DateTimeOffset When = new(2031, 5, 6, 7, 8, 9, TimeSpan.Zero);

    [Fact]
    public void TheReportIsWrittenWithTheLogsLastLinesAndTheLineSaysWhere()
    {
        var log = LogFile.Open(_dir, out _)!;
        log.Write("Level 2 started");

        // The log must still be open here, because the exception is added to it as well; it is
        // closed before its file is read back.
        string line = CrashGuard.Report(new InvalidOperationException("boom"), log, _dir, When);
        log.Dispose();

        string report = Path.Combine(_dir, "crash-20310506-070809.txt");
        Assert.Equal($"Marble Chain closed unexpectedly. A report is in {report}", line);
        Assert.Contains("Level 2 started", File.ReadAllText(report));
        Assert.Equal(report, CrashReport.TakeUnseen(_dir));
        // The log has the exception too, for a player who sends only the log.
        Assert.Contains("Unhandled exception: System.InvalidOperationException: boom", File.ReadAllText(Path.Combine(_dir, LogFile.FileName)));
    }

    /// <summary>The handler must not fail in its turn: a report that fails is said in the line, with the fault.</summary>
    [Fact]
    public void AFailureWhileWritingTheReportStillEndsInOneLine()
    {
        // There is no log in this case, and the write delegate throws in place of a full disk, so
        // the returned line is the one place left for the fault.
        string line = CrashGuard.Report(new InvalidOperationException("boom"), null, _dir, When,
            write: (_, _, _) => throw new IOException("No space left on device"));

        Assert.Equal("Marble Chain closed unexpectedly, and no report could be written (No space left on device). The fault: InvalidOperationException: boom", line);
        Assert.Null(CrashReport.TakeUnseen(_dir));
    }
}
