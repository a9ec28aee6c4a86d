/*
 * Checks the finished archives of a release build, found through BuiltRelease, against what each
 * target system needs. Each test first calls SkipUnlessBuilt, because Version and Archive rely on
 * the release folder being set; it then takes the version from the tarball's name and derives the
 * other archive names from it. The Linux packages are unpacked with tar and dpkg, the Windows zip
 * is extracted, and the Mac zips are read in place. Program headers, icons, property lists and
 * desktop entries are then inspected directly, so the Windows and Mac programs are never started.
 */
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Security.Cryptography;
using System.Xml.Linq;
using MarbleChain.Desktop.Tests.Exporting;

namespace MarbleChain.Release.Tests.Built;

/// <summary>What tools/release wrote, unpacked as players' systems unpack it and checked for what each system needs.</summary>
public sealed class BuiltArchiveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one unpacks into its own
    /// empty folder.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static ProcessRun Run(string program, params string[] args) => ProcessRun.Start(program, args);

    [SkippableFact]
    public void EveryArchiveIsThereWithinItsWeightAndMatchesItsChecksum()
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        // Each line is a hash, two spaces and a file name, so the split gives the hash first and
        // the name second; the dictionary is keyed by name.
        var sums = File.ReadAllLines(BuiltRelease.Archive(Names.Checksums))
            .Select(l => l.Split("  ")).ToDictionary(p => p[1], p => p[0]);

        // Both sides are sorted, so the order of lines in the checksum file is free, but a missing
        // or an extra name fails.
        Assert.Equal(Names.AllArchives(version).Order(StringComparer.Ordinal), sums.Keys.Order(StringComparer.Ordinal));
        foreach (var name in Names.AllArchives(version))
        {
            string path = BuiltRelease.Archive(name);
            Assert.True(new FileInfo(path).Length <= ReleaseCommand.MaxArchiveBytes, $"{name} weighs {new FileInfo(path).Length} bytes");
            using var stream = File.OpenRead(path);
            // The comparison is case-sensitive, so the checksum file must hold lowercase hex.
            Assert.Equal(sums[name], Convert.ToHexStringLower(SHA256.HashData(stream)));
        }
        // A finished release leaves no hidden partial file beside its archives.
        Assert.Empty(Directory.GetFiles(BuiltRelease.Folder!, ".*.partial"));
    }

    [SkippableFact]
    public void TheLinuxFolderHoldsTheGameItsIconDesktopEntryAndReadme()
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        var tar = Run("tar", "-xzf", BuiltRelease.Archive(Names.TarGz(version)), "-C", _temp.Path);
        Assert.True(tar.ExitCode == 0, tar.Output);

        // The tarball must unpack into exactly one folder, so that it does not scatter files where
        // the player unpacks it.
        Assert.Equal([$"marble-chain-{version}"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
        string top = _temp.Combine($"marble-chain-{version}");
        Assert.Equal(Staging.ProgramMode, File.GetUnixFileMode(Path.Combine(top, "marble-chain")));
        foreach (var file in new[] { "libraylib.so", "content/levels/Level_1.json", "art/atlas.bin", "README.txt" })
            Assert.True(File.Exists(Path.Combine(top, file)), $"{file} is missing");
        Assert.Equal((256, 256), IconContainers.PngSize(File.ReadAllBytes(Path.Combine(top, "marble-chain.png"))));
        AssertValidDesktopEntry(Path.Combine(top, "marble-chain.desktop"));
        Assert.Contains($"Marble Chain {version}", File.ReadAllText(Path.Combine(top, "README.txt")));

        // The unpacked game itself, with no .NET on the path.
        var said = ProcessRun.Start(Path.Combine(top, "marble-chain"), ["--version"], _temp.Path, new Dictionary<string, string?> { ["PATH"] = "/nonexistent", ["DOTNET_ROOT"] = null });
        // The game must answer with its version and exit code 0 although PATH leads nowhere and
        // DOTNET_ROOT is unset, which shows that it brings its own runtime.
        Assert.Equal((0, $"Marble Chain {version}"), (said.ExitCode, said.Output.Trim()));
    }

    [SkippableFact]
    public void ThePackageInstallsUnderOptWithALauncherTheDesktopEntryAndEveryIcon()
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        string deb = BuiltRelease.Archive(Names.Deb(version));
        var fields = Run("dpkg-deb", "-f", deb, "Package", "Version", "Architecture");
        // Debian's form of the version can differ from the one in the file names: 1.2.0-beta.2
        // becomes 1.2.0~beta.2.
        Assert.Equal($"Package: marble-chain\nVersion: {Versions.Debian(version)}\nArchitecture: amd64", fields.Output.Trim());
        // This only extracts the files into the temporary folder: nothing is installed or
        // registered, and no root rights are needed.
        var unpack = Run("dpkg", "-x", deb, _temp.Path);
        Assert.True(unpack.ExitCode == 0, unpack.Output);

        Assert.Equal(Staging.ProgramMode, File.GetUnixFileMode(_temp.Combine("opt", "marble-chain", "marble-chain")));
        Assert.True(File.Exists(_temp.Combine("opt", "marble-chain", "art", "atlas.bin")));
        // The launcher is an absolute link that points outside the temporary folder, so its stored
        // target is compared and the link is not followed.
        Assert.Equal("/opt/marble-chain/marble-chain", new FileInfo(_temp.Combine("usr", "bin", "marble-chain")).LinkTarget);
        AssertValidDesktopEntry(_temp.Combine("usr", "share", "applications", "marble-chain.desktop"));
        // The size folders must match the list exactly, so an icon size added to one side only
        // fails here.
        Assert.Equal(Names.HicolorSizes.Select(s => $"{s}x{s}").Order(StringComparer.Ordinal),
            Directory.GetDirectories(_temp.Combine("usr", "share", "icons", "hicolor")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (int size in Names.HicolorSizes)
            Assert.Equal((size, size), IconContainers.PngSize(File.ReadAllBytes(_temp.Combine("usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", "marble-chain.png"))));
    }

    /// <summary>
    /// Checks the launch line first, then runs the system's validator. Without the validator the
    /// skip ends the calling test at that point, so checks placed after a call to this method do
    /// not run there.
    /// </summary>
    private static void AssertValidDesktopEntry(string path)
    {
        Assert.Contains("Exec=marble-chain", File.ReadAllLines(path));
        // "command -v" is built into the shell and is no program of its own, so it has to go
        // through sh.
        var validate = ProcessRun.Start("sh", ["-c", "command -v desktop-file-validate"]);
        Skip.If(validate.ExitCode != 0, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        var run = Run("desktop-file-validate", path);
        // Any printed text fails the test, even when the validator exits with 0, so warnings count
        // as well.
        Assert.True(run.ExitCode == 0 && run.Output.Trim().Length == 0, run.Output);
    }

    [SkippableFact]
    public void TheWindowsProgramIsAWindowedProgramWithItsIconAndRaylibBesideIt()
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        ZipFile.ExtractToDirectory(BuiltRelease.Archive(Names.WindowsZip(version)), _temp.Path);
        string top = _temp.Combine($"marble-chain-{version}");

        // The header is read without running the program: it must be a 64-bit x86 program of the
        // windowed subsystem, which Windows starts without a console.
        using (var pe = new PEReader(File.OpenRead(Path.Combine(top, "MarbleChain.exe"))))
        {
            Assert.Equal(Machine.Amd64, pe.PEHeaders.CoffHeader.Machine);
            Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
            Assert.Contains(14, ResourceTypes(pe)); // a group icon: Explorer's and the taskbar's picture of the program
        }
        foreach (var file in new[] { "raylib.dll", "MarbleChain.Desktop.dll", "content/levels/Level_1.json", "art/atlas.bin" })
            Assert.True(File.Exists(Path.Combine(top, file)), $"{file} is missing");
        string readme = File.ReadAllText(Path.Combine(top, "README.txt"));
        Assert.Contains($"Marble Chain {version}", readme);
        // With each CR LF pair removed, a line feed that is left over had no carriage return
        // before it, so the readme must use Windows line ends throughout.
        Assert.DoesNotContain("\n", readme.Replace("\r\n", ""));
    }

    /// <summary>The resource types at the top of a program's resource tree (3 icon, 14 group icon, 16 version, 24 manifest).</summary>
    private static List<int> ResourceTypes(PEReader pe)
    {
        var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(directory.Size > 0, "the program has no resources");
        // The data starts at the resource directory itself, so the offsets below count from the
        // root of the tree.
        byte[] data = [.. pe.GetSectionData(directory.RelativeVirtualAddress).GetContent()];
        // The root header is 16 bytes long; its last two 16-bit fields count the entries
        // identified by name and those identified by number.
        int named = BitConverter.ToUInt16(data.AsSpan(12)), numbered = BitConverter.ToUInt16(data.AsSpan(14));
        // Entries are 8 bytes each and the named ones come first, so they are stepped over. With 1
        // named and 2 numbered entries, the type numbers are read at offsets 24 and 32.
        return Enumerable.Range(named, numbered).Select(i => (int)BitConverter.ToUInt32(data.AsSpan(16 + 8 * i))).ToList();
    }

    /// <summary>
    /// Each row pairs a runtime identifier with the processor type that the bundle's binaries must
    /// carry in their Mach-O headers.
    /// </summary>
    [SkippableTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void EachMacBundleHoldsItsPropertyListProgramLibraryContentAndIcon(string rid, int cpu)
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        using var zip = ZipFile.OpenRead(BuiltRelease.Archive($"marble-chain-{version}-{rid}.zip"));
        const string contents = "Marble Chain.app/Contents/";
        // Returns an entry's whole content and fails by name if it is absent, so a call whose
        // result is dropped still checks that the entry exists.
        byte[] Read(string name)
        {
            var entry = zip.GetEntry(name);
            Assert.True(entry != null, $"{name} is missing");
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }

        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(Read(contents + "Info.plist"))).Root!.Element("dict")!.Elements().ToList();
        // The children of the dictionary alternate between key and value, so pair i sits at
        // positions 2i and 2i + 1: pair 3 is elements 6 and 7.
        var keys = Enumerable.Range(0, plist.Count / 2).ToDictionary(i => plist[2 * i].Value, i => plist[2 * i + 1]);
        Assert.Equal(Names.BundleId, keys["CFBundleIdentifier"].Value);
        Assert.Equal(Versions.Bundle(version), keys["CFBundleShortVersionString"].Value);
        // A boolean in a property list is an empty element called true or false, so the element's
        // name is compared and not its text.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);

        string program = contents + "MacOS/" + keys["CFBundleExecutable"].Value;
        Assert.Equal(0x8000 | 0b111_101_101, (zip.GetEntry(program)!.ExternalAttributes >> 16) & 0xFFFF);
        // The processor type is the second 32-bit field of a Mach-O header, right after the magic
        // number, hence offset 4.
        Assert.Equal(cpu, BitConverter.ToInt32(Read(program), 4));
        var raylib = Read(contents + "MacOS/libraylib.dylib");
        // 0xFEEDFACF, the magic number of a 64-bit Mach-O file, is too large for a positive int,
        // so the cast must be unchecked to match what ToInt32 returns.
        Assert.Equal((unchecked((int)0xFEEDFACF), cpu), (BitConverter.ToInt32(raylib, 0), BitConverter.ToInt32(raylib, 4)));
        Assert.NotEmpty(IconContainers.ReadIcns(Read(contents + "Resources/" + keys["CFBundleIconFile"].Value)));
        Read(contents + "Resources/content/levels/Level_1.json");
        Read(contents + "Resources/art/atlas.bin");
        // Game content belongs under Resources; the MacOS folder must not hold a copy of it.
        Assert.DoesNotContain(zip.Entries, e => e.FullName.StartsWith(contents + "MacOS/content/", StringComparison.Ordinal));
        Assert.Contains("Open Anyway", System.Text.Encoding.UTF8.GetString(Read("README.txt")));
    }

    [SkippableFact]
    public void EveryArchiveShipsTheSameBakedArt()
    {
        BuiltRelease.SkipUnlessBuilt();
        string version = BuiltRelease.Version();
        var hashes = new List<string>();
        foreach (var (zipName, entry) in new[]
        {
            (Names.WindowsZip(version), $"marble-chain-{version}/art/atlas.bin"),
            (Names.MacZip(version, Target.MacArm), "Marble Chain.app/Contents/Resources/art/atlas.bin"),
            (Names.MacZip(version, Target.MacIntel), "Marble Chain.app/Contents/Resources/art/atlas.bin"),
        })
        {
            using var zip = ZipFile.OpenRead(BuiltRelease.Archive(zipName));
            using var stream = zip.GetEntry(entry)!.Open();
            hashes.Add(Convert.ToHexStringLower(SHA256.HashData(stream)));
        }
        // Equal files give equal hashes, so the three zips' atlases are identical exactly when one
        // distinct value remains.
        Assert.Single(hashes.Distinct());
    }
}
