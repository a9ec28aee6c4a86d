using System.Runtime.InteropServices;

namespace MarbleChain.WindowTests.Display;

/// <summary>Key presses sent to an X display through the XTest extension, as a real keyboard would send them.</summary>
public static class FakeKeyboard
{
    private const string Xtst = "libXtst.so.6", X11 = "libX11.so.6";

    /// <summary>
    /// Puts the pointer at a point of the screen (over the window, which has the focus then), then
    /// presses and at once releases the key: down and up both reach the game within one of its frames.
    /// </summary>
    public static void Tap(string display, ulong keysym, int pointerX = 200, int pointerY = 300)
    {
        using var x = XClient.OpenOrThrow(display);
        XTestFakeMotionEvent(x.Handle, -1, pointerX, pointerY, 0);
        uint code = XKeysymToKeycode(x.Handle, keysym);
        XTestFakeKeyEvent(x.Handle, code, 1, 0);
        XTestFakeKeyEvent(x.Handle, code, 0, 0);
        XFlush(x.Handle);
    }

    [DllImport(X11)] private static extern uint XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
