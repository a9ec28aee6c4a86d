using System.Runtime.InteropServices;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Checks the X display before raylib tries to use it. Raylib carries on after it fails to open a
/// display or to find OpenGL on it, and then crashes in window creation, so every such failure has to
/// be found first: the display must open (tried a few times, since a busy X server now and then
/// refuses a connection it would accept a moment later), and it must offer GLX 1.3 with at least one
/// framebuffer configuration, which is what the window library asks for.
/// </summary>
public static unsafe class X11Probe
{
    public const int OpenAttempts = 5;
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(200);

    /// <summary>Why the display named by DISPLAY cannot carry the game's window, or null when it can.</summary>
    public static string? Problem(string display)
    {
        if (!TryLoad(out var x11, "libX11.so.6", "libX11.so"))
            return "the X11 client library libX11 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "libX11 has no XOpenDisplay";
            var connection = IntPtr.Zero;
            for (int attempt = 1; attempt <= OpenAttempts; attempt++)
            {
                // A null name makes Xlib read DISPLAY itself, exactly as the window library will.
                connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
                if (connection != IntPtr.Zero) break;
                if (attempt < OpenAttempts) Thread.Sleep(RetryDelay);
            }
            if (connection == IntPtr.Zero) return $"display {display} cannot be opened";
            try
            {
                return GlxProblem(x11, connection, display);
            }
            finally
            {
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? GlxProblem(IntPtr x11, IntPtr connection, string display)
    {
        // libGL stays loaded: GLX hooks itself into the connection, and closing the display would call
        // into an unloaded library. The window library loads it again in a moment anyway.
        if (!TryLoad(out var gl, "libGL.so.1", "libGLX.so.0", "libGL.so"))
            return "the OpenGL library libGL is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version)
            || !NativeLibrary.TryGetExport(gl, "glXGetFBConfigs", out var configs))
            return "libGL has no GLX functions";
        int error, eventBase, major = 0, minor = 0, count = 0;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)query)(connection, &error, &eventBase) == 0)
            return $"display {display} offers no OpenGL (its X server has no GLX extension)";
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)version)(connection, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"display {display} offers only GLX {major}.{minor}; the game needs 1.3";
        if (!NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return "libX11 has no XDefaultScreen";
        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(connection);
        var list = ((delegate* unmanaged<IntPtr, int, int*, IntPtr>)configs)(connection, screen, &count);
        if (list != IntPtr.Zero && NativeLibrary.TryGetExport(x11, "XFree", out var free))
            ((delegate* unmanaged<IntPtr, int>)free)(list);
        return list == IntPtr.Zero || count <= 0 ? $"display {display} has no OpenGL framebuffer configurations" : null;
    }

    private static bool TryLoad(out IntPtr library, params string[] names)
    {
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }
}
