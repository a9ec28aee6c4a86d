namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Tells before opening the window whether there is a display with OpenGL to open it on. Raylib's window library
/// is built for X11 here, so on Linux a Wayland desktop is used through its X11 server (DISPLAY).
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there to try.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, string?> probe)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return NoDisplay(string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; on Wayland the window opens through Xwayland");
        }
        var problem = probe(display);
        return problem == null ? null : NoDisplay(problem);
    }

    public const string Lead = "Marble Chain cannot open its window";

    /// <param name="reason">May quote the DISPLAY variable or a library's error: it is printed escaped, on one line.</param>
    public static string NoDisplay(string reason) =>
        $"{Lead} ({MarbleChain.Platform.PrintableText.Of(reason, 300)}). It needs an X display with OpenGL (GLX): run it from a desktop session, or under a virtual display such as xvfb-run.";
}
