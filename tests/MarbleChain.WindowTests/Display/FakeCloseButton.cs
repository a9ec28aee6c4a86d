using System.Runtime.InteropServices;

namespace MarbleChain.WindowTests.Display;

/// <summary>A press of a window's close button, as a window manager sends it: the WM_DELETE_WINDOW message of the window protocols.</summary>
public static class FakeCloseButton
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void Press(XClient x, IntPtr window)
    {
        var ev = new ClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = x.Handle,
            Window = window,
            MessageType = XInternAtom(x.Handle, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = XInternAtom(x.Handle, "WM_DELETE_WINDOW", 0),
        };
        XSendEvent(x.Handle, window, 0, 0, ref ev);
        XFlush(x.Handle);
    }

    // XClientMessageEvent, padded to the size of the XEvent union that XSendEvent reads.
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ClientMessageEvent
    {
        public int Type;
        public IntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public IntPtr Data0, Data1, Data2, Data3, Data4;
        private fixed byte _rest[96];
    }

    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, ref ClientMessageEvent ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
}
