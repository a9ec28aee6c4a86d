using System.Runtime.InteropServices;

namespace MarbleChain.Platform;

/// <summary>
/// Makes a rename inside a directory durable. A file replaced by renaming a synced temporary file over it
/// is whole whatever happens, but on Linux and macOS the rename itself sits in the directory, which must be
/// synced too before a later write may rely on it (a purchase journal that says "consumed" must never
/// outlive the settings file that holds the coins). .NET cannot open a directory, so the system is asked.
/// Windows journals the rename itself; there it is a no-op.
/// </summary>
internal static partial class DurableDirectory
{
    private const int ReadOnly = 0;

    private static bool _noGlibc;

    /// <summary>Syncs the directory; false when the system would not (some file systems refuse), which costs durability only.</summary>
    public static bool Sync(string directory)
    {
        if (OperatingSystem.IsWindows()) return true;
        // Only a directory is opened: a FIFO put under its name would block the open.
        if (!Directory.Exists(directory)) return false;
        int fd = Open(directory);
        if (fd < 0) return false;
        try
        {
            return FSync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // glibc by its real name loads at once; other C libraries (musl, macOS) are found by the plain name.
    private static int Open(string path)
    {
        if (OperatingSystem.IsLinux() && !_noGlibc)
        {
            try { return GlibcOpen(path, ReadOnly); }
            catch (DllNotFoundException) { _noGlibc = true; }
        }
        return LibcOpen(path, ReadOnly);
    }

    private static int FSync(int fd) => OperatingSystem.IsLinux() && !_noGlibc ? GlibcFSync(fd) : LibcFSync(fd);

    private static int Close(int fd) => OperatingSystem.IsLinux() && !_noGlibc ? GlibcClose(fd) : LibcClose(fd);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int GlibcOpen(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync")]
    private static partial int GlibcFSync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int GlibcClose(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LibcOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int LibcFSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int LibcClose(int fd);
}
