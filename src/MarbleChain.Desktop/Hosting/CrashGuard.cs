using MarbleChain.Platform.Logs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// An exception nothing caught, on any thread, ends the game with a crash report instead of a bare exit:
/// the report is written, the player told in one line where it is, and the process ends with
/// <see cref="ExitCodes.Crashed"/>. Nothing is saved on the way out: the game's state may be what broke,
/// and what was saved before stays as it was.
/// </summary>
public static class CrashGuard
{
    private static int _crashing;
    private static int _mainThread;

    /// <param name="log">This run's log file, whose last lines go into the report; null when there is none.</param>
    /// <param name="folder">Where reports go.</param>
    public static void Install(LogFile? log, string folder)
    {
        _mainThread = Environment.CurrentManagedThreadId;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var error = e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {e.ExceptionObject}");
            // A second thread failing meanwhile waits for the first report; the process ends with it.
            if (Interlocked.Exchange(ref _crashing, 1) != 0) Thread.Sleep(Timeout.Infinite);
            Say(Report(error, log, folder, DateTimeOffset.Now));
            Environment.Exit(ExitCodes.Crashed);
        };
        // A failed task nobody waited for does not end the program; it is only worth a line in the log.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            log?.Write($"A background task failed and nothing waited for it: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>Writes the report and returns the one line that tells the player; never throws.</summary>
    public static string Report(Exception error, LogFile? log, string folder, DateTimeOffset when, Func<string, string, DateTimeOffset, string>? write = null)
    {
        string line;
        try
        {
            string thread = Environment.CurrentManagedThreadId == _mainThread ? "main" : $"{Thread.CurrentThread.Name ?? "unnamed"} ({Environment.CurrentManagedThreadId})";
            var text = CrashReport.Compose(error, thread, when, log?.LastLines() ?? []);
            string path = (write ?? CrashReport.Write)(folder, text, when);
            CrashReport.MarkUnseen(path);
            line = $"Marble Chain closed unexpectedly. A report is in {path}";
        }
        catch (Exception e)
        {
            line = $"Marble Chain closed unexpectedly, and no report could be written ({e.Message}). The fault: {error.GetType().Name}: {error.Message}";
        }
        try
        {
            log?.Write($"Unhandled exception: {error}");
        }
        catch (Exception)
        {
            // The report and the line matter more than the log.
        }
        return line;
    }

    private static void Say(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // No console to tell: the report is written all the same.
        }
    }
}
