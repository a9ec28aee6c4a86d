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
    private readonly Process? _server;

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
        (_server, Name) = StartXvfb([]);
    }

    private VirtualDisplay(Process server, string name) => (_server, Name) = (server, name);

    /// <summary>An Xvfb server of its own without the GLX extension: a display on which OpenGL cannot run.</summary>
    public static VirtualDisplay WithoutOpenGl()
    {
        if (XvfbPath == null) throw new InvalidOperationException("Xvfb is not installed.");
        var (server, name) = StartXvfb(["-extension", "GLX"]);
        return new VirtualDisplay(server, name);
    }

    /// <summary>
    /// An Xvfb server of its own whose screen reports <paramref name="scale"/> times the usual density, as a
    /// desktop set to 200 % does: the X resource Xft.dpi, which the window library reads for its content
    /// scale. The server keeps its resources after the last client leaves (-noreset).
    /// </summary>
    public static VirtualDisplay AtScale(int scale)
    {
        if (XvfbPath == null) throw new InvalidOperationException("Xvfb is not installed.");
        var (server, name) = StartXvfb(["-noreset"]);
        var display = new VirtualDisplay(server, name);
        try
        {
            XResources.Set(name, $"Xft.dpi:\t{96 * scale}\n");
            return display;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>An Xvfb server of its own with a screen of this size (an 8K monitor, say).</summary>
    public static VirtualDisplay OfSize(int width, int height)
    {
        if (XvfbPath == null) throw new InvalidOperationException("Xvfb is not installed.");
        var (server, name) = StartXvfb([], $"{width}x{height}x24");
        return new VirtualDisplay(server, name);
    }

    private static (Process Server, string Name) StartXvfb(string[] extra, string screen = "1280x1024x24")
    {
        var xvfb = XvfbPath!;
        // Xvfb picks a free display number itself and writes it to the given descriptor, so two test
        // runs on one machine can never start servers on the same number.
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in extra) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(Eventually.Limit) && int.TryParse(line.Result, out int n) && !p.HasExited)
            return (p, $":{n}");
        if (!p.HasExited) p.Kill();
        p.Dispose();
        throw new InvalidOperationException("Could not start Xvfb.");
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
