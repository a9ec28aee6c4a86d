using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// The X display the window tests run on: the session's own when DISPLAY is set, otherwise an Xvfb
/// server started here on a free display number and stopped when the tests are done.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly string[] XvfbPaths = { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" };
    private Process? _server;

    public VirtualDisplay()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            Name = own;
            return;
        }
        // The tests that need it are skipped; nothing to start.
        if (Unavailable != null) return;
        var xvfb = XvfbPath!;
        for (int n = 90; n < 190 && _server == null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Ready when its socket appears; another run may have taken the number meanwhile.
            var until = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _server = p;
                Name = $":{n}";
            }
            else
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
        if (_server == null) throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :189.");
    }

    /// <summary>The DISPLAY value for child processes.</summary>
    public string Name { get; } = "";

    public static string? XvfbPath => Array.Find(XvfbPaths, File.Exists);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux under X11"
        : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null ? null
        : "no DISPLAY and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            // Asked politely, Xvfb removes its lock file and socket; killed, it leaves them behind.
            if (!_server.HasExited && (Terminate(_server.Id, 15) != 0 || !_server.WaitForExit(5000)))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        finally
        {
            _server.Dispose();
        }
    }
}
