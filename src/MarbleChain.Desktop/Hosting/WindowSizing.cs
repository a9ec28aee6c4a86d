namespace MarbleChain.Desktop.Hosting;

/// <summary>The default window: portrait 9:16 like the design area, as large as fits the monitor comfortably.</summary>
public static class WindowSizing
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    /// <summary>Used when the monitor reports no size (some virtual displays).</summary>
    public static readonly (int Width, int Height) Fallback = (540, 960);

    public static (int Width, int Height) DefaultFor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return Fallback;
        int h = Math.Min((int)Math.Round(monitorHeight * 0.85), DesignHeight);
        int w = (int)Math.Round(h * 9 / 16.0);
        // A monitor in portrait can be narrower than 9:16 of 85% of its height.
        int maxW = (int)Math.Round(monitorWidth * 0.95);
        if (w > maxW)
        {
            w = maxW;
            h = (int)Math.Round(w * 16 / 9.0);
        }
        return (w, h);
    }
}
