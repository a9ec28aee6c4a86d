namespace MarbleChain.Desktop.Hosting;

/// <summary>Tells before opening the window whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there to try.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return NoDisplay("DISPLAY is not set");
    }

    public static string NoDisplay(string reason) =>
        $"Marble Chain needs a display to open its window ({reason}). Run it from a desktop session, or under a virtual display such as xvfb-run.";
}
