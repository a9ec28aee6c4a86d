using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using MarbleChain.Platform.Web;

namespace MarbleChain.Platform.App;

/// <summary>
/// Opens a web page with the system's own opener, started directly with the address as its one
/// argument: no shell reads the address, so nothing in it can become a command.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Starts the opener for an http or https address; false (and nothing started) otherwise or on failure.</summary>
    public static bool Open(Uri uri)
    {
        var start = CreateStartInfo(uri, CurrentPlatform());
        if (start == null) return false;
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No opener installed (a bare Linux box without xdg-utils): the page just does not open.
            return false;
        }
    }

    /// <summary>The command that opens <paramref name="uri"/> on <paramref name="platform"/>, or null if it may not be opened.</summary>
    public static ProcessStartInfo? CreateStartInfo(Uri uri, OSPlatform platform)
    {
        if (!WebAddress.TryParseOpenable(uri.OriginalString, out var checkedUri)) return null;
        // The escaped form: no spaces or quotes survive into the argument.
        string address = checkedUri.AbsoluteUri;
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (platform == OSPlatform.Windows)
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (platform == OSPlatform.OSX)
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(address);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
