using System.Runtime.InteropServices;

namespace MarbleChain.Platform;

/// <summary>
/// Whether a path names a regular file, found without opening it: opening a FIFO blocks until someone
/// writes to it, and a device such as /dev/zero never ends, so neither may be opened to find out.
/// .NET reports every such node as a plain file, so the file type is asked of the system.
/// </summary>
public static unsafe partial class LocalFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000, Regular = 0x8000;

    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows())
            return File.Exists(path) && (File.GetAttributes(path) & (FileAttributes.Device | FileAttributes.Directory)) == 0;
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every architecture: the file mode is the 16 bits at byte 28.
            byte* buffer = stackalloc byte[256];
            if (LinuxStatx(path, buffer) != 0) return false;
            return (*(ushort*)(buffer + 28) & TypeMask) == Regular;
        }
        if (OperatingSystem.IsMacOS())
        {
            // Darwin's 64-bit stat: a 32-bit device number, then the 16-bit mode.
            byte* buffer = stackalloc byte[512];
            if (Stat(path, buffer) != 0) return false;
            return (*(ushort*)(buffer + 4) & TypeMask) == Regular;
        }
        return false;
    }

    private static bool _noGlibc;

    // glibc's library by its real name loads at once; the plain name makes the runtime try about a hundred
    // spellings in every library folder first, a cost a cold level pays on its first content read. Other
    // C libraries (musl) are found by the plain name.
    private static int LinuxStatx(string path, byte* buffer)
    {
        if (!_noGlibc)
        {
            try { return GlibcStatx(AtCurrentDirectory, path, 0, StatxType, buffer); }
            catch (DllNotFoundException) { _noGlibc = true; }
        }
        return Statx(AtCurrentDirectory, path, 0, StatxType, buffer);
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int GlibcStatx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* buffer);
}
