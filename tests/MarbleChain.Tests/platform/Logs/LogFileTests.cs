/*
 * Tests the log of a run against a temporary folder. The Open helper passes a clock fixed at
 * 07:08:09.010, so the prefix of each line is known exactly. Read fetches a run's file from disk,
 * while LastLines gives the newest lines held for a crash report, which go on after the file is
 * cut. The last test chains the file log to a console copy and checks both outputs.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Logs;

namespace MarbleChain.Tests.Platform.Logs;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DateTimeOffset _time = new(2031, 5, 6, 7, 8, 9, 10, TimeSpan.Zero);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A failed open ends the test with the problem text instead of a null reference later on.
    /// </summary>
    private LogFile Open()
    {
        var file = LogFile.Open(_dir.Path, out string? problem, () => _time);
        Assert.True(file != null, problem);
        return file;
    }

    /// <summary>
    /// Counts runs backwards: 0 is the newest, 1 the one before it.
    /// </summary>
    private string Read(int back = 0) => File.ReadAllText(_dir.Combine(LogFile.RunFileName(back)));

    [Fact]
    public void EachLineIsInTheFileWithItsTimeBeforeWriteReturns()
    {
        using var log = Open();
        log.Write("first");
        log.Write("second");

        // Read while the game still holds it open, as a player copying it during a run would.
        Assert.Equal("2031-05-06 07:08:09.010 first\n2031-05-06 07:08:09.010 second\n", Read());
    }

    [Fact]
    public void TheLastFewRunsAreKeptAndOlderOnesDropped()
    {
        for (int run = 1; run <= LogFile.KeptRuns + 2; run++)
            using (var log = Open()) log.Write("run " + run);

        // The newest run, KeptRuns + 2, is at 0 and the oldest kept, at KeptRuns - 1, is run 3, so
        // runs 1 and 2 are gone.
        for (int back = 0; back < LogFile.KeptRuns; back++)
            Assert.EndsWith($"run {LogFile.KeptRuns + 2 - back}\n", Read(back));
        Assert.Equal(LogFile.KeptRuns, _dir.FileNames().Length);
    }

    [Fact]
    public void ARunThatWritesTooMuchIsCutWithALineSayingSo()
    {
        using var log = Open();
        string line = new('x', 1000);
        // A line takes 1025 bytes: 24 for date, time and spaces, 1000 for the text and 1 for the
        // newline. 1100 of them make 1,127,500 bytes, which passes the limit.
        for (int i = 0; i < 1100; i++) log.Write(line);
        log.Write("after the cut");

        var length = new FileInfo(_dir.Combine(LogFile.FileName)).Length;
        // The file may stop short by a line that no longer fitted, but the closing notice has to
        // stay within the limit.
        Assert.InRange(length, LogFile.MaxBytes - 2000, LogFile.MaxBytes);
        Assert.EndsWith("The log of this run stops here: it reached 1 MB.\n", Read());
        // What is cut from the file is still at hand for a crash report.
        Assert.EndsWith("after the cut", log.LastLines()[^1]);
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesNoLogAndSaysWhy()
    {
        File.WriteAllText(_dir.Combine("data"), "a file where the data folder should be");

        var log = LogFile.Open(_dir.Combine("data", "logs"), out string? problem);

        Assert.Null(log);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void TheLastLinesAreTheNewestOldestFirst()
    {
        using var log = Open();
        for (int i = 0; i < LogFile.RecentLines + 50; i++) log.Write("line " + i);

        var last = log.LastLines();
        Assert.Equal(LogFile.RecentLines, last.Length);
        Assert.Equal("07:08:09.010 line 50", last[0]);
        Assert.Equal($"07:08:09.010 line {LogFile.RecentLines + 49}", last[^1]);
    }

    /// <summary>Detail lines the console leaves out are in the file; lines the console prints are in it once.</summary>
    [Fact]
    public void TheFileHoldsEveryLineOnceWhateverTheConsoleShows()
    {
        using var log = Open();
        var console = new StringWriter();
        var copy = new ConsoleCopy(console, log);
        // A line given to Log is printed through copy, which also holds the file, so it has two
        // ways into the file and must still be there once.
        var fileLog = new FileLog(new WriterLog(copy), log);

        fileLog.Log("shown");
        fileLog.Detail("detail");
        copy.Write("printed ");
        copy.Write("by pieces");
        copy.WriteLine();
        copy.WriteLine("and whole");

        Assert.Equal("shown\nprinted by pieces\nand whole\n", console.ToString().Replace("\r", ""));
        // Skips the 24 characters of date, time and spaces. The text printed in pieces must have
        // become one line with one time.
        Assert.Equal(["shown", "detail", "printed by pieces", "and whole"], Read().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[24..]));
    }

    /// <summary>A console log that prints to a given writer and leaves detail lines out, as the game's console does.</summary>
    private sealed class WriterLog(TextWriter writer) : IDebugLog
    {
        public void Log(string line) => writer.WriteLine(line);

        public void Detail(string line)
        {
        }
    }
}
