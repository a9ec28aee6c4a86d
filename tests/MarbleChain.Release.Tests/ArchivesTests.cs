/*
 * Builds a small staged game folder, packs it with Archives.TarGz or Archives.Zip, and checks
 * names, modes, links and content. Each format is examined twice: through .NET's own reader, which
 * shows what was recorded, and through the system's tar or unzip, which shows what a player would
 * get. Stage supplies the same tree to each test, inside a temporary folder that Dispose removes.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace MarbleChain.Release.Tests;

/// <summary>The archives keep what a player's system needs to run the game: the tree, the names, who may run what.</summary>
public sealed class ArchivesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>A small game folder: a program, a library, content in a folder, a name that is not ASCII, a link.</summary>
    private string Stage()
    {
        string top = _temp.Combine("stage", "marble-chain-9.9.9");
        Directory.CreateDirectory(Path.Combine(top, "content", "levels"));
        File.WriteAllText(Path.Combine(top, "marble-chain"), "#!/bin/sh\n");
        File.WriteAllText(Path.Combine(top, "libraylib.so"), "elf");
        File.WriteAllText(Path.Combine(top, "content", "levels", "Level_1.json"), "{}");
        File.WriteAllText(Path.Combine(top, "content", "Grüße.txt"), "hallo");
        // The set names what gets the program mode; the tests expect the library to get the plain
        // file mode. The link is created only after this call, so SetModes never meets it.
        Staging.SetModes(top, new HashSet<string> { "marble-chain" });
        File.CreateSymbolicLink(Path.Combine(top, "start"), "marble-chain");
        return top;
    }

    [Fact]
    public void TheTarballHoldsTheFolderWithItsModesAndRootAsOwner()
    {
        string top = Stage();
        string file = _temp.Combine("game.tar.gz");
        Archives.TarGz(top, file);

        var entries = new List<TarEntry>();
        using (var tar = new TarReader(new GZipStream(File.OpenRead(file), CompressionMode.Decompress)))
            while (tar.GetNextEntry() is { } entry) entries.Add(entry);

        // The order is compared too: a folder comes before its contents, and names sort by
        // character code, so "Grüße.txt" precedes "levels/" because a capital G sorts before a
        // small l.
        Assert.Equal(
            ["marble-chain-9.9.9/", "marble-chain-9.9.9/content/", "marble-chain-9.9.9/content/Grüße.txt", "marble-chain-9.9.9/content/levels/",
             "marble-chain-9.9.9/content/levels/Level_1.json", "marble-chain-9.9.9/libraylib.so", "marble-chain-9.9.9/marble-chain", "marble-chain-9.9.9/start"],
            entries.Select(e => e.Name));
        var byName = entries.ToDictionary(e => e.Name);
        Assert.Equal(Staging.ProgramMode, byName["marble-chain-9.9.9/marble-chain"].Mode);
        Assert.Equal(Staging.FileMode, byName["marble-chain-9.9.9/libraylib.so"].Mode);
        Assert.Equal(Staging.FolderMode, byName["marble-chain-9.9.9/content/"].Mode);
        Assert.Equal(TarEntryType.SymbolicLink, byName["marble-chain-9.9.9/start"].EntryType);
        Assert.Equal("marble-chain", byName["marble-chain-9.9.9/start"].LinkName);
        Assert.All(entries, e => Assert.Equal((0, 0), (e.Uid, e.Gid)));
    }

    [Fact]
    public void SystemTarUnpacksTheTarballRunnable()
    {
        string top = Stage();
        string file = _temp.Combine("game.tar.gz");
        Archives.TarGz(top, file);
        string into = _temp.Combine("unpacked");
        Directory.CreateDirectory(into);

        var run = ProcessRun.Start("tar", ["-xzf", file, "-C", into]);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal("hallo", File.ReadAllText(Path.Combine(into, "marble-chain-9.9.9", "content", "Grüße.txt")));
        // The mask drops bits outside ProgramMode, so every bit of that mode must have survived
        // unpacking while extra bits are ignored.
        Assert.Equal(Staging.ProgramMode, File.GetUnixFileMode(Path.Combine(into, "marble-chain-9.9.9", "marble-chain")) & Staging.ProgramMode);
    }

    [Fact]
    public void TheZipHoldsTheFoldersContentsWithUnixModes()
    {
        string top = Stage();
        File.Delete(Path.Combine(top, "start"));
        string file = _temp.Combine("game.zip");
        // Zip packs the contents of the folder it is given, so it gets the parent, and entry names
        // still begin with "marble-chain-9.9.9/". TarGz takes the game folder itself.
        Archives.Zip(Path.GetDirectoryName(top)!, file);

        using var zip = ZipFile.OpenRead(file);
        // The upper 16 bits hold the Unix mode. The attributes are a signed int, so shifting a
        // regular file's value copies the sign bit down: 0x81ED0000 becomes 0xFFFF81ED, and the
        // mask brings back 0x81ED.
        var modes = zip.Entries.ToDictionary(e => e.FullName, e => (e.ExternalAttributes >> 16) & 0xFFFF);

        // 0x8000 marks a regular file and 0x4000 a folder; the low nine bits are the permissions,
        // here rwxr-xr-x.
        Assert.Equal(0x8000 | 0b111_101_101, modes["marble-chain-9.9.9/marble-chain"]);
        Assert.Equal(0x8000 | 0b110_100_100, modes["marble-chain-9.9.9/content/levels/Level_1.json"]);
        Assert.Equal(0x4000 | 0b111_101_101, modes["marble-chain-9.9.9/content/"]);
        Assert.Equal("hallo", new StreamReader(zip.GetEntry("marble-chain-9.9.9/content/Grüße.txt")!.Open()).ReadToEnd());

        // unzip, as players' systems do, restores the mode.
        string into = _temp.Combine("unzipped");
        var run = ProcessRun.Start("unzip", ["-q", file, "-d", into]);
        // Only the unpacking is skipped when unzip is missing; the checks on the recorded entries
        // have already run.
        Skip.If(run.ExitCode == 127, "unzip is not installed");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(Staging.ProgramMode, File.GetUnixFileMode(Path.Combine(into, "marble-chain-9.9.9", "marble-chain")));
    }
}
