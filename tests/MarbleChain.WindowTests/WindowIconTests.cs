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

    private string Xprop(string property)
    {
        var psi = new ProcessStartInfo("xprop", ["-display", _display.Name, "-len", "100000000", "-name", "Marble Chain", property])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Result;
    }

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
            var limit = Stopwatch.StartNew();
            while (!icon.Contains("Icon (256 x 256)") && !game.HasExited && limit.Elapsed < TimeSpan.FromMinutes(2))
            {
                icon = Xprop("_NET_WM_ICON");
                if (!icon.Contains("Icon (256 x 256)")) Thread.Sleep(100);
            }

            Assert.False(game.HasExited, $"the game quit (exit {(game.HasExited ? game.ExitCode : 0)}) before its icon was seen");
            foreach (int size in new[] { 16, 32, 48, 64, 128, 256 }) Assert.Contains($"Icon ({size} x {size})", icon);
            Assert.Contains("\"Marble Chain\", \"Marble Chain\"", Xprop("WM_CLASS"));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
