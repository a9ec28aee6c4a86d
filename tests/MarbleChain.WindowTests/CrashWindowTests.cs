using MarbleChain.Desktop.Hosting;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Logs;
using MarbleChain.Platform.Settings;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The game failing with an error it did not expect, and the start after it, as a player meets them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CrashWindowTests : IDisposable
{
    private const string Said = "Marble Chain closed unexpectedly. A report is in ";

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-crash-" + Guid.NewGuid().ToString("N"));

    public CrashWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private GameRun Run(string data, params string[] args) =>
        GameRun.Start(_display.Name, [.. args, "--window", "270x480", "--ad-fill", "0", "--data-dir", data]);

    /// <summary>The coins of the data folder's one player, as a fresh start reads them.</summary>
    private static int StoredCoins(string data)
    {
        string player = Directory.GetDirectories(Path.Combine(data, MarbleChain.Platform.Profiles.ProfileRoster.FolderName)).Single();
        new World(settings: new FileSettingsStore(player, new MemoryLog())).MakeCurrent();
        return CurrencyController.GetBalance();
    }

    [DisplayFact]
    public void ACrashLeavesAReportSaysSoInOneLineKeepsWhatWasSavedAndTheNextStartTellsWhereTheReportIs()
    {
        string data = Path.Combine(_dir, "data");
        var before = Run(data, "--dev-coins", "77", "--frames", "20");
        Assert.True(before.ExitCode == ExitCodes.Ok, before.ToString());

        var crash = Run(data, "--dev-crash", "0", "--frames", "600");

        Assert.True(crash.ExitCode == ExitCodes.Crashed, crash.ToString());
        var told = crash.Stderr.Split('\n').Where(l => l.StartsWith(Said, StringComparison.Ordinal)).ToArray();
        Assert.True(told.Length == 1, crash.ToString());
        // One line, not the runtime's dump of the stack.
        Assert.DoesNotContain("   at ", crash.Stderr + crash.Stdout);
        string report = told[0][Said.Length..].Trim();
        Assert.Equal(Path.Combine(data, "logs"), Path.GetDirectoryName(report));
        string text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: A crash asked for with --dev-crash", text);
        Assert.Contains("Version: ", text);
        Assert.Contains("--dev-crash 0", text);
        Assert.Equal(77, StoredCoins(data));

        var after = Run(data, "--frames", "20");

        Assert.True(after.ExitCode == ExitCodes.Ok, after.ToString());
        Assert.Contains($"The last run closed unexpectedly; its report is {report}", File.ReadAllText(Path.Combine(data, "logs", LogFile.FileName)));
        Assert.Contains("closed unexpectedly", File.ReadAllText(Path.Combine(data, "logs", LogFile.RunFileName(1))));
        Assert.Equal(77, StoredCoins(data));
        // Told once: the start after that says nothing.
        Assert.False(File.Exists(Path.Combine(data, "logs", CrashReport.PendingName)));
    }

    /// <summary>A data folder that cannot be made: the game still starts and plays, and says once that it keeps no log and once that it cannot save.</summary>
    [DisplayFact]
    public void ADataFolderThatCannotBeMadeStillLetsTheGameRun()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "a file where a folder should be");

        var run = Run(Path.Combine(blocker, "data"), "--level", "1", "--frames", "60");

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var lines = run.Stderr.Split('\n');
        Assert.Single(lines, l => l.StartsWith("No log file this time:", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("Settings not saved", StringComparison.Ordinal));
    }
}
