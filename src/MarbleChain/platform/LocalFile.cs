using System.Runtime.InteropServices;

namespace MarbleChain.Platform;

/// <summary>
/// Whether a path names a regular file, found without opening it: opening a FIFO blocks until someone
/// writes to it, and a device such as /dev/zero never ends, so neither may be opened to find out.
/// .NET reports every such node as a plain file and has no call that tells them apart, so the file type
/// is asked of the system, through the call each system documents for its layout.
/// </summary>
public static unsafe partial class LocalFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000, Regular = 0x8000;

    /// <summary>macOS on Intel keeps the 32-bit-inode stat under the plain name; the layout with the mode at byte 4 is this one.</summary>
    internal const string MacStatIntel = "stat$INODE64";

    /// <summary>macOS on Apple silicon has only the 64-bit-inode stat, under the plain name.</summary>
    internal const string MacStatArm = "stat";

    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows())
            return File.Exists(path) && (File.GetAttributes(path) & (FileAttributes.Device | FileAttributes.Directory)) == 0;
        if (OperatingSystem.IsLinux())
        {
            // statx is the kernel's own record, laid out alike on every architecture: the mode is the 16 bits at byte 28.
            byte* buffer = stackalloc byte[256];
            if (LinuxStatx(path, buffer) != 0) return false;
            return (*(ushort*)(buffer + 28) & TypeMask) == Regular;
        }
        if (OperatingSystem.IsMacOS())
        {
            // The 64-bit-inode stat: a 32-bit device number, then the 16-bit mode.
            byte* buffer = stackalloc byte[512];
            int result = MacStatSymbol(RuntimeInformation.ProcessArchitecture) == MacStatIntel ? MacStatInode64(path, buffer) : MacStat(path, buffer);
            if (result != 0) return false;
            return (*(ushort*)(buffer + 4) & TypeMask) == Regular;
        }
        return false;
    }

    /// <summary>The stat whose record has the 64-bit-inode layout on this processor.</summary>
    internal static string MacStatSymbol(Architecture processor) => processor == Architecture.X64 ? MacStatIntel : MacStatArm;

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

    [LibraryImport("libc", EntryPoint = MacStatIntel, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatInode64(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = MacStatArm, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStat(string path, byte* buffer);
}
