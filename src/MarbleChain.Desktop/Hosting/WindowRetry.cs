using System.Diagnostics;
using System.Globalization;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// A window the window library could not open is tried again by starting the game afresh, a moment
/// later: raylib cannot be asked twice in one process once it has failed, and a busy X server that
/// refused one connection usually takes the next.
/// </summary>
public static class WindowRetry
{
    public const string AttemptVariable = "MARBLECHAIN_WINDOW_ATTEMPT";
    public const int MaxAttempts = 3;
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(300);

    /// <summary>Which start this is: 1 for the player's, more for a retry.</summary>
    public static int Attempt(Func<string, string?> environment) =>
        int.TryParse(environment(AttemptVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 1;

    /// <summary>The exit code of a fresh start of the game, or null when the attempts are used up or it cannot start.</summary>
    public static int? RunAgain()
    {
        int attempt = Attempt(Environment.GetEnvironmentVariable);
        string? host = Environment.ProcessPath;
        if (attempt >= MaxAttempts || host == null) return null;
        string[] args = Environment.GetCommandLineArgs();
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as "dotnet game.dll …", the host needs the game's own file first.
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(args[0]);
        foreach (string a in args.Skip(1)) start.ArgumentList.Add(a);
        start.Environment[AttemptVariable] = (attempt + 1).ToString(CultureInfo.InvariantCulture);
        Thread.Sleep(Delay);
        try
        {
            using var again = Process.Start(start);
            if (again == null) return null;
            again.WaitForExit();
            return again.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
