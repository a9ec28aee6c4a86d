/*
 * Opens a short-lived connection to the named display, overwrites the root window's resource
 * string and closes again; the text outlasts that connection only on a server that does not reset
 * when its last client leaves, hence the -noreset in VirtualDisplay.AtScale.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace MarbleChain.WindowTests.Display;

/// <summary>The X server's resource database (what xrdb sets): the root window's RESOURCE_MANAGER property.</summary>
public static class XResources
{
    private const string X11 = "libX11.so.6";
    private const int ResourceManagerAtom = 23, StringAtom = 31, Replace = 0;

    public static void Set(string display, string resources)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var bytes = Encoding.ASCII.GetBytes(resources);
            // Format 8 makes the element count a byte count; Replace drops earlier resources
            // instead of merging.
            XChangeProperty(d, XDefaultRootWindow(d), ResourceManagerAtom, StringAtom, 8, Replace, bytes, bytes.Length);
            // Waits until the server has handled the change.
            XSync(d, 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XChangeProperty(IntPtr display, IntPtr window, long property, long type, int format, int mode, byte[] data, int elements);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
}
