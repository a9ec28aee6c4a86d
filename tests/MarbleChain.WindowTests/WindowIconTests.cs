using System.Diagnostics;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The game's window carries the game's icon, as the window manager reads it, and the class its desktop entry names.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowIconTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-icon-window-" + Guid.NewGuid().ToString("N"));

    public WindowIconTests(VirtualDisplay display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool, ["-display", _display.Name, .. args])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Result;
    }

    /// <summary>
    /// The window of this game's process: a window of an earlier test's game may still be closing on the
    /// same display under the same name, so the name alone could pick the wrong one.
    /// </summary>
    private string? WindowOf(int pid)
    {
        foreach (var line in Tool("xwininfo", "-root", "-tree").Split('\n'))
        {
            var words = line.Trim().Split(' ', 2);
            if (words.Length < 2 || !words[0].StartsWith("0x", StringComparison.Ordinal) || !words[1].StartsWith("\"Marble Chain\"", StringComparison.Ordinal)) continue;
            if (Tool("xprop", "-id", words[0], "_NET_WM_PID").Trim().EndsWith("= " + pid, StringComparison.Ordinal)) return words[0];
        }
        return null;
    }

    private string Xprop(string window, string property) => Tool("xprop", "-len", "100000000", "-id", window, property);

    [DisplayToolFact("xprop")]
    public void TheWindowShowsTheIconAtEverySizeAWindowManagerPicksFrom()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { GameRun.Executable, "--frames", "100000", "--window", "270x480", "--ad-fill", "0", "--data-dir", _dir }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The icon is painted while the window opens and set a few frames later: look until it is there.
            string icon = "";
            string? window = null;
            var limit = Stopwatch.StartNew();
            while (!icon.Contains("Icon (256 x 256)") && !game.HasExited && limit.Elapsed < TimeSpan.FromMinutes(2))
            {
                window ??= WindowOf(game.Id);
                if (window != null) icon = Xprop(window, "_NET_WM_ICON");
                if (!icon.Contains("Icon (256 x 256)")) Thread.Sleep(100);
            }

            Assert.False(game.HasExited, $"the game quit (exit {(game.HasExited ? game.ExitCode : 0)}) before its icon was seen");
            foreach (int size in new[] { 16, 32, 48, 64, 128, 256 }) Assert.Contains($"Icon ({size} x {size})", icon);
            Assert.True(window != null, "no window of the game's process was found");
            Assert.Contains("\"Marble Chain\", \"Marble Chain\"", Xprop(window!, "WM_CLASS"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
