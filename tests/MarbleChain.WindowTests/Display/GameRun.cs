using System.Diagnostics;

namespace MarbleChain.WindowTests.Display;

/// <summary>Runs the real game executable (the one built next to these tests) and collects what it said.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "MarbleChain.Desktop.dll");

    /// <summary>
    /// Runs the game. A virtual X server under load now and then refuses a connection that it
    /// accepted a moment before (the game's own display check passed, then the window library could
    /// not connect). The game tries again itself; should every try be refused, that still says nothing
    /// about the game, so such a run is tried again here, twice at most.
    /// </summary>
    /// <param name="display">DISPLAY for the game, or null to run it with no display at all.</param>
    public static GameRun Start(string? display, params string[] args) => Start(display, null, args);

    /// <param name="environment">Variables set for the game on top of this process's own.</param>
    public static GameRun Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var run = StartOnce(display, environment, args);
        for (int retry = 0; retry < 2 && display != null && run.ExitCode == Desktop.Hosting.ExitCodes.NoDisplay && run.Stderr.Contains("Failed to open display"); retry++)
        {
            // A breather for a busy server between tries; no result depends on its length.
            Thread.Sleep(500);
            run = StartOnce(display, environment, args);
        }
        return run;
    }

    private static GameRun StartOnce(string? display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        using var p = Process.Start(StartInfo(display, environment, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        return Finish(p, stdout, stderr, args);
    }

    /// <summary>Waits for the game to quit by itself; one that has not within the limit is ended and reported.</summary>
    internal static GameRun Finish(Process p, Task<string> stdout, Task<string> stderr, string[] args)
    {
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {Limit.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    internal static ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        if (environment != null) foreach (var (name, value) in environment) psi.Environment[name] = value;
        return psi;
    }

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
