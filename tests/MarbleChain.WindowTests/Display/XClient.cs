using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// A connection to an X display from the test's side: finds the game's window by its title, reads what
/// the window shows (the same pixels a person sees; the virtual display has no compositor), and tells
/// where the window is. Errors of a window that went away read as nothing found, never as an exit.
/// </summary>
public sealed unsafe class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2, IsViewable = 2;
    private static int _handlerSet;

    private XClient(IntPtr display) => Handle = display;

    public IntPtr Handle { get; }

    /// <summary>Opens the display, or null while it accepts no connection.</summary>
    public static XClient? Open(string display)
    {
        // Xlib's own handler ends the process on the first protocol error, such as a window that closed.
        if (Interlocked.Exchange(ref _handlerSet, 1) == 0) XSetErrorHandler(&IgnoreError);
        var d = XOpenDisplay(display);
        return d == IntPtr.Zero ? null : new XClient(d);
    }

    public static XClient OpenOrThrow(string display) => Open(display) ?? throw new InvalidOperationException($"cannot open display {display}");

    public (int Width, int Height) ScreenSize
    {
        get
        {
            int screen = XDefaultScreen(Handle);
            return (XDisplayWidth(Handle, screen), XDisplayHeight(Handle, screen));
        }
    }

    /// <summary>The mapped, viewable window with this title, or none.</summary>
    public IntPtr FindWindow(string title)
    {
        var w = Find(XDefaultRootWindow(Handle), title, 0);
        return w != IntPtr.Zero && Attributes(w) is { Viewable: true } ? w : IntPtr.Zero;
    }

    /// <summary>The window's place on the screen and its size, or null when it is gone.</summary>
    public (int X, int Y, int Width, int Height)? Geometry(IntPtr window)
    {
        if (Attributes(window) is not { } a) return null;
        if (XTranslateCoordinates(Handle, window, XDefaultRootWindow(Handle), 0, 0, out int x, out int y, out _) == 0) return null;
        return (x, y, a.Width, a.Height);
    }

    /// <summary>What the window shows now, or null when it cannot be read (gone, or not yet shown).</summary>
    public Picture? Capture(IntPtr window)
    {
        if (Attributes(window) is not { Viewable: true } a || a.Width <= 0 || a.Height <= 0) return null;
        var image = XGetImage(Handle, window, 0, 0, (uint)a.Width, (uint)a.Height, ~0UL, ZPixmap);
        if (image == null) return null;
        try
        {
            int width = *(int*)image, height = *(int*)(image + 4);
            byte* data = *(byte**)(image + 16);
            int stride = *(int*)(image + 44), bits = *(int*)(image + 48);
            ulong red = *(ulong*)(image + 56), green = *(ulong*)(image + 64), blue = *(ulong*)(image + 72);
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    ulong p = bits == 32 ? *(uint*)(data + y * stride + x * 4) : XGetPixel(image, x, y);
                    pixels[y * width + x] = new Color(Channel(p, red), Channel(p, green), Channel(p, blue), (byte)255);
                }
            }
            return Picture.FromPixels(width, height, pixels);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    private static byte Channel(ulong pixel, ulong mask)
    {
        if (mask == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        ulong max = mask >> shift;
        return (byte)(((pixel & mask) >> shift) * 255 / max);
    }

    private (int Width, int Height, bool Viewable)? Attributes(IntPtr window)
    {
        // XWindowAttributes on 64-bit Linux: width and height at 8 and 12, map_state at 92.
        byte* a = stackalloc byte[256];
        if (XGetWindowAttributes(Handle, window, a) == 0) return null;
        return (*(int*)(a + 8), *(int*)(a + 12), *(int*)(a + 92) == IsViewable);
    }

    private IntPtr Find(IntPtr window, string title, int depth)
    {
        if (XFetchName(Handle, window, out var name) != 0 && name != IntPtr.Zero)
        {
            string? found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title) return window;
        }
        if (depth > 3 || XQueryTree(Handle, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var hit = Find(((IntPtr*)children)[i], title, depth + 1);
                if (hit != IntPtr.Zero) return hit;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    public void Dispose() => XCloseDisplay(Handle);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] private static extern byte* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(byte* image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(byte* image);
}
