using System.Runtime.InteropServices;
using System.Text;
using MarbleChain.Platform.Text;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The language the player's system is set to, as one of the game's: on Linux and other Unix systems from
/// the locale variables (LANGUAGE's list first, then LC_ALL, LC_MESSAGES, LANG, as gettext reads them), on
/// Windows from the user's display language, on macOS from the preferred languages (the variables win when
/// a terminal set them). English where the system's language is not one of ours.
/// </summary>
public static class SystemLocale
{
    public static string Language() =>
        Choose(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() ? WindowsLocale() : OperatingSystem.IsMacOS() ? MacLocales() : []);

    /// <summary>
    /// The first of our languages among the locale variables (a "C" or "POSIX" locale stops the search, as
    /// gettext lets it override LANGUAGE), then among the system's own list; English when none is.
    /// </summary>
    public static string Choose(Func<string, string?> variable, IReadOnlyList<string> system)
    {
        string? messages = First(variable("LC_ALL"), variable("LC_MESSAGES"), variable("LANG"));
        if (messages is "C" or "POSIX" || (messages != null && messages.StartsWith("C.", StringComparison.Ordinal))) return Strings.English;
        if (messages != null)
        {
            // LANGUAGE is a priority list, read only when a real locale is set.
            foreach (var part in (variable("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (Strings.FromLocale(part) is { } listed) return listed;
            return Strings.FromLocale(messages) ?? Strings.English;
        }
        foreach (var locale in system)
            if (Strings.FromLocale(locale) is { } code) return code;
        return Strings.English;
    }

    private static string? First(params string?[] values)
    {
        foreach (var v in values)
            if (!string.IsNullOrWhiteSpace(v)) return v.Trim();
        return null;
    }

    private static string[] WindowsLocale()
    {
        try
        {
            var buffer = new char[85];
            int length = GetUserDefaultLocaleName(buffer, buffer.Length);
            return length > 1 ? [new string(buffer, 0, length - 1)] : [];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName(char[] name, int length);

    private static string[] MacLocales()
    {
        try
        {
            IntPtr array = CFLocaleCopyPreferredLanguages();
            if (array == IntPtr.Zero) return [];
            try
            {
                long count = CFArrayGetCount(array);
                var list = new List<string>();
                var buffer = new byte[64];
                for (long i = 0; i < count && i < 16; i++)
                {
                    IntPtr item = CFArrayGetValueAtIndex(array, (IntPtr)i);
                    if (item != IntPtr.Zero && CFStringGetCString(item, buffer, buffer.Length, Utf8Encoding))
                        list.Add(Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is int end and >= 0 ? end : buffer.Length));
                }
                return list.ToArray();
            }
            finally
            {
                CFRelease(array);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    private const uint Utf8Encoding = 0x08000100;
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    private static extern long CFArrayGetCount(IntPtr array);

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, IntPtr index);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.I1)]
    private static extern bool CFStringGetCString(IntPtr text, byte[] buffer, long size, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(IntPtr value);
}
