using System.Runtime.InteropServices;
using System.Text;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// Key presses sent to an X display through the XTest extension, as a real keyboard would send them,
/// once the game's window is on it.
/// </summary>
public static unsafe class FakeKeyboard
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    /// <summary>Waits until a window titled <paramref name="title"/> is on the display, then presses and at once releases the key.</summary>
    public static void TapWhenShown(string display, string title, ulong keysym, TimeSpan limit)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!HasWindow(d, XDefaultRootWindow(d), title, 0))
            {
                if (clock.Elapsed > limit) throw new TimeoutException($"no window '{title}' within {limit}");
                Thread.Sleep(100);
            }
            // A few frames for the scene to settle; the pointer goes over the window, which has the focus then.
            Thread.Sleep(500);
            XTestFakeMotionEvent(d, -1, 200, 300, 0);
            uint code = XKeysymToKeycode(d, keysym);
            // Down and up in one go: both reach the game within one of its frames.
            XTestFakeKeyEvent(d, code, 1, 0);
            XTestFakeKeyEvent(d, code, 0, 0);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static bool HasWindow(IntPtr d, IntPtr window, string title, int depth)
    {
        if (XFetchName(d, window, out var name) != 0 && name != IntPtr.Zero)
        {
            string? found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title) return true;
        }
        if (depth > 3 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return false;
        try
        {
            for (int i = 0; i < count; i++)
                if (HasWindow(d, ((IntPtr*)children)[i], title, depth + 1)) return true;
            return false;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern uint XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
