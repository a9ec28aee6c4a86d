using System.Runtime.InteropServices;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Opens and closes a connection to the X display before raylib tries to. Raylib carries on after it
/// fails to open a window and then crashes in its first GL call, so the failure has to be caught first.
/// </summary>
public static unsafe class X11Probe
{
    /// <summary>Why the display named by DISPLAY cannot be opened, or null when it can.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return "the X11 client library libX11 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return "libX11 has no XOpenDisplay";
            // A null name makes Xlib read DISPLAY itself, exactly as the window library will.
            var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero) return $"display {display} cannot be opened";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
