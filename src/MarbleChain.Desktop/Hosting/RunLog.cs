using MarbleChain.Platform;
using MarbleChain.Platform.Logs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The log of a run: <c>logs/marble-chain.log</c> in the data folder, holding every line the game prints
/// and every detail line, and the crash guard that writes reports beside it. Where the folder cannot be
/// written the game says so once and runs with the console alone; crash reports then go to the system's
/// temporary folder.
/// </summary>
public sealed class RunLog
{
    public const string Folder = "logs";

    private RunLog(IDebugLog log, LogFile? file, string reports, string? unseenCrash)
    {
        Log = log;
        File = file;
        ReportFolder = reports;
        UnseenCrash = unseenCrash;
    }

    /// <summary>The debug log the game writes to.</summary>
    public IDebugLog Log { get; }

    public LogFile? File { get; }

    public string ReportFolder { get; }

    /// <summary>The report of the last run's crash, when the player has not been told of it yet.</summary>
    public string? UnseenCrash { get; }

    public static RunLog Start(string dataFolder, IDebugLog console, IReadOnlyList<string> arguments)
    {
        string folder = Path.Combine(dataFolder, Folder);
        var file = LogFile.Open(folder, out string? problem);
        if (file == null)
        {
            console.Log($"No log file this time: {folder} cannot be written ({problem}).");
            string reports = Path.Combine(Path.GetTempPath(), "marble-chain-" + Environment.UserName);
            CrashGuard.Install(null, reports);
            return new RunLog(console, null, reports, null);
        }
        Console.SetOut(new ConsoleCopy(Console.Out, file));
        Console.SetError(new ConsoleCopy(Console.Error, file));
        file.Write($"Marble Chain {CrashReport.Version()} on {CrashReport.SystemDescription()}");
        file.Write($"Started {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz} with {(arguments.Count == 0 ? "no options" : string.Join(' ', arguments))}; data folder {dataFolder}");
        CrashGuard.Install(file, folder);
        return new RunLog(new FileLog(console, file), file, folder, CrashReport.TakeUnseen(folder));
    }
}
