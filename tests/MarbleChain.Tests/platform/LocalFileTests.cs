using System.Runtime.InteropServices;
using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform;

public sealed class LocalFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, bool> Kinds() => new()
    {
        { "regular file", true },
        { "empty file", true },
        { "read-only file", true },
        { "link to a file", true },
        { "FIFO", false },
        { "/dev/zero", false },
        { "link to /dev/zero", false },
        { "directory", false },
        { "missing", false },
        { "link to nowhere", false },
    };

    /// <summary>
    /// The very check every file reader of the game makes, on each kind of node. The answer comes from
    /// the mode bits of the system's record, so a call bound to another record layout fails here: the
    /// regular files read as something else, or the FIFO and the device as files.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyRegularFilesAndLinksToThemAreRegular(string kind, bool regular)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = _dir.Combine("node");
        string target = _dir.Combine("target.json");
        File.WriteAllText(target, "{\"level\": 1}");
        switch (kind)
        {
            case "regular file": File.WriteAllText(path, new string('x', 5000)); break;
            case "empty file": File.WriteAllBytes(path, []); break;
            case "read-only file":
                File.WriteAllText(path, "x");
                File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
            case "link to a file": File.CreateSymbolicLink(path, target); break;
            case "FIFO": Assert.True(TempDirectory.MakeFifo(path)); break;
            case "/dev/zero": path = "/dev/zero"; break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "link to nowhere": File.CreateSymbolicLink(path, _dir.Combine("gone")); break;
        }

        Assert.Equal(regular, LocalFile.IsRegular(path));
    }

    [Theory]
    [InlineData(Architecture.X64, "stat$INODE64")]
    [InlineData(Architecture.Arm64, "stat")]
    public void MacOsAsksTheStatWhoseRecordHasTheModeWhereItIsRead(Architecture processor, string symbol)
    {
        Assert.Equal(symbol, LocalFile.MacStatSymbol(processor));
    }
}
