using System.Runtime.InteropServices;

namespace MarbleChain.WindowTests.Display;

/// <summary>A mouse click sent to an X display through the XTest extension, at a point of the game's window.</summary>
public static class FakePointer
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    /// <summary>
    /// Waits until a window titled <paramref name="title"/> is on the display at <paramref name="size"/>
    /// pixels, then presses the left button at (<paramref name="x"/>, <paramref name="y"/>), fractions of
    /// its width and height, and releases it a moment later, as a hand would.
    /// </summary>
    public static void ClickWhenShown(string display, string title, (int Width, int Height) size, float x, float y, TimeSpan limit)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            IntPtr window;
            WindowAttributes attributes = default;
            while ((window = Find(d, XDefaultRootWindow(d), title, 0)) == IntPtr.Zero
                || XGetWindowAttributes(d, window, out attributes) == 0 || (attributes.Width, attributes.Height) != size)
            {
                if (clock.Elapsed > limit) throw new TimeoutException($"no window '{title}' of {size} within {limit}");
                Thread.Sleep(100);
            }
            // A few frames for the scene to take the new size.
            Thread.Sleep(300);
            XTranslateCoordinates(d, window, XDefaultRootWindow(d), (int)(attributes.Width * x), (int)(attributes.Height * y), out int rootX, out int rootY, out _);
            XTestFakeMotionEvent(d, -1, rootX, rootY, 0);
            XFlush(d);
            Thread.Sleep(200);
            XTestFakeButtonEvent(d, 1, 1, 0);
            XFlush(d);
            Thread.Sleep(200);
            XTestFakeButtonEvent(d, 1, 0, 0);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static unsafe IntPtr Find(IntPtr d, IntPtr window, string title, int depth)
    {
        if (XFetchName(d, window, out var name) != 0 && name != IntPtr.Zero)
        {
            string? found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title) return window;
        }
        if (depth > 3 || XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
                if (Find(d, ((IntPtr*)children)[i], title, depth + 1) is var hit && hit != IntPtr.Zero) return hit;
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    // The start of XWindowAttributes; the rest is room for the fields after it.
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height;
        private unsafe fixed byte _rest[256];
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, out WindowAttributes attributes);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
