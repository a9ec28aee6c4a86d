using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Keeps the window's size and place from one start to the next, as desktop programs do. At start the
/// window takes what was kept, fitted to the monitor; while the game runs, the plain window's geometry is
/// watched (not while full screen, maximised or minimised, so leaving those gives back the window the
/// player had) and written once it has stood still for a moment, and once more when the game closes.
/// A start that fixed the size itself (--window, or a replay's own size) neither restores nor keeps it.
/// </summary>
public sealed class WindowKeeper
{
    /// <summary>A resize or move is kept once the window has stood still this many drawn frames.</summary>
    public const int SettleFrames = 30;

    private readonly WindowGeometryFile _file;
    private readonly bool _keep;
    private WindowGeometry? _written;
    private WindowGeometry? _seen;
    private int _stillFor;

    public WindowKeeper(WindowGeometryFile file, bool keep)
    {
        _file = file;
        _keep = keep;
    }

    /// <summary>Sizes and places the (still hidden) window from what was kept, or the default window.</summary>
    public void Restore()
    {
        var stored = _keep ? _file.Read() : null;
        _written = stored;
        int count = Math.Max(0, Raylib.GetMonitorCount());
        var monitors = new MonitorArea[count];
        for (int i = 0; i < count; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var place = WindowPlacement.Choose(stored, monitors, Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(place.Width, place.Height);
        if (place.HasPosition) Raylib.SetWindowPosition(place.X!.Value, place.Y!.Value);
    }

    /// <summary>Once per drawn frame: notes the plain window's geometry, and keeps it once it has settled.</summary>
    public void Track()
    {
        if (!_keep || WindowMode.IsFullscreen || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        var now = Current();
        if (now != _seen)
        {
            _seen = now;
            _stillFor = 0;
            return;
        }
        if (++_stillFor == SettleFrames) Keep();
    }

    /// <summary>The game is closing: the last plain window seen is kept.</summary>
    public void Save()
    {
        if (_keep) Keep();
    }

    private void Keep()
    {
        if (_seen is not { IsPlausible: true } g || g == _written) return;
        if (_file.Write(g)) _written = g;
    }

    private static WindowGeometry Current()
    {
        var at = Raylib.GetWindowPosition();
        // Kept in the units the window is sized in: raylib's own screen size drifts from them on a
        // high-density screen after a resize, the framebuffer does not.
        var scale = PixelDensity.PointerScale(PixelDensity.WindowInPoints, Raylib.GetWindowScaleDPI());
        return new WindowGeometry((int)MathF.Round(Raylib.GetRenderWidth() / scale.X), (int)MathF.Round(Raylib.GetRenderHeight() / scale.Y), (int)at.X, (int)at.Y);
    }
}
