namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Where a window opens: as it was left when that still fits, otherwise as close to that as the screen
/// allows. The monitor is the one the stored window's middle lay on, else the current one; a stored
/// window larger than that monitor is shrunk to it and moved wholly onto it, one whose middle lies on no
/// monitor any more is centred on the current one, and nothing stored gives the default window, centred.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window the game lays out; the window is not allowed to shrink below it.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <returns>The size, and the corner to move the window to (none when no monitor tells its size).</returns>
    public static WindowGeometry Choose(WindowGeometry? stored, IReadOnlyList<MonitorArea> monitors, int current)
    {
        var kept = stored is { IsPlausible: true } s ? s : (WindowGeometry?)null;
        MonitorArea? onto = null;
        bool keepPlace = false;
        if (kept is { HasPosition: true } k)
        {
            int midX = k.X!.Value + k.Width / 2, midY = k.Y!.Value + k.Height / 2;
            foreach (var m in monitors)
            {
                if (!m.HasSize || !m.Contains(midX, midY)) continue;
                onto = m;
                keepPlace = true;
                break;
            }
        }
        if (onto == null && current >= 0 && current < monitors.Count && monitors[current].HasSize) onto = monitors[current];

        if (onto is not { } monitor)
        {
            // A display that reports no monitor size (some virtual ones): the size as kept, placed by the system.
            var (w0, h0) = kept is { } size ? (Math.Max(MinWidth, size.Width), Math.Max(MinHeight, size.Height)) : WindowSizing.Fallback;
            return new WindowGeometry(w0, h0);
        }

        var (w, h) = kept is { } fit
            ? (Math.Max(MinWidth, Math.Min(fit.Width, monitor.Width)), Math.Max(MinHeight, Math.Min(fit.Height, monitor.Height)))
            : WindowSizing.DefaultFor(monitor.Width, monitor.Height);
        int x, y;
        if (keepPlace)
        {
            x = Within(kept!.Value.X!.Value, monitor.X, monitor.Width - w);
            y = Within(kept.Value.Y!.Value, monitor.Y, monitor.Height - h);
        }
        else
        {
            x = monitor.X + (monitor.Width - w) / 2;
            y = monitor.Y + (monitor.Height - h) / 2;
        }
        return new WindowGeometry(w, h, x, y);
    }

    /// <summary>A corner that keeps the window on the monitor; on one smaller than the window, at its start.</summary>
    private static int Within(int at, int start, int room) => room <= 0 ? start : Math.Clamp(at, start, start + room);
}
