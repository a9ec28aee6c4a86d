using System.Runtime.InteropServices;

namespace MarbleChain.Platform;

/// <summary>
/// Whether a path names a regular file, found without opening it: opening a FIFO blocks until someone
/// writes to it, and a device such as /dev/zero never ends, so neither may be opened to find out.
/// .NET reports every such node as a plain file, so the file type is asked of the system.
/// </summary>
internal static unsafe partial class LocalFile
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
            if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0) return false;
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

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* buffer);
}
