/*
 * Checks the icon files that one export leaves in a temporary folder: the PNGs, the Windows
 * container and the macOS container. xUnit builds the fixture once for the class, so the export
 * runs before the first test and the folder goes after the last; the tests only read from it. Both
 * containers are parsed back, and the size an entry declares is compared with the size of the
 * image inside it.
 */
using MarbleChain.Desktop.Exporting;
using MarbleChain.Desktop.Rendering.Art;

namespace MarbleChain.Desktop.Tests.Exporting;

/// <summary>The icon files the release ships: every size at its size, containers the systems can read.</summary>
public sealed class IconExportTests : IClassFixture<IconExportTests.Exported>
{
    /// <summary>One export for the class: painting the large sizes takes a moment.</summary>
    public sealed class Exported : IDisposable
    {
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "marblechain-icon-" + Guid.NewGuid().ToString("N"));
        public IReadOnlyList<string> Files { get; }

        /// <summary>
        /// Property initializers run before the constructor body, so Folder already has its value
        /// when the export receives it.
        /// </summary>
        public Exported() => Files = IconExport.Write(Folder);

        public void Dispose()
        {
            // An IOException here, such as a file still held open, leaves the folder behind
            // instead of failing the run.
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private readonly Exported _export;

    public IconExportTests(Exported export) => _export = export;

    [Fact]
    public void EverySizeIsWrittenAsAPngOfThatSize()
    {
        // The list is pinned in order, so a size added to or dropped from IconArt fails here until
        // this line is changed too.
        Assert.Equal([16, 22, 24, 32, 36, 48, 64, 72, 96, 128, 192, 256, 512, 1024], IconArt.Sizes);
        foreach (int size in IconArt.Sizes)
        {
            string png = Path.Combine(_export.Folder, $"marble-chain-{size}.png");
            Assert.Contains(png, _export.Files);
            Assert.Equal((size, size), IconContainers.PngSize(File.ReadAllBytes(png)));
        }
    }

    [Fact]
    public void TheWindowsIconHoldsEachOfItsSizesOnce()
    {
        var images = IconContainers.ReadIco(File.ReadAllBytes(Path.Combine(_export.Folder, "marble-chain.ico")));

        // Compared as a sequence: a missing, repeated or reordered entry fails.
        Assert.Equal(IcoFile.Sizes, images.Select(i => i.Declared));
        Assert.All(images, i => Assert.Equal((i.Declared, i.Declared), (i.Width, i.Height)));
        Assert.Contains(256, IcoFile.Sizes);
        Assert.Contains(16, IcoFile.Sizes);
    }

    [Fact]
    public void TheMacIconHoldsEveryTypeAtTheSizeItsTypeNames()
    {
        var elements = IconContainers.ReadIcns(File.ReadAllBytes(Path.Combine(_export.Folder, "marble-chain.icns")));

        Assert.All(elements, e => Assert.Equal((IconContainers.IcnsTypeSizes[e.Type], IconContainers.IcnsTypeSizes[e.Type]), (e.Width, e.Height)));
        // Finder and the Dock look for these; the largest is what a Retina screen shows.
        Assert.Superset(new HashSet<string> { "ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14" }, elements.Select(e => e.Type).ToHashSet());
        // The superset check works on a set and cannot see a repeated type; comparing the counts
        // does.
        Assert.Equal(elements.Count, elements.Select(e => e.Type).Distinct().Count());
    }

    /// <summary>
    /// An .ico directory entry has one byte for each side, with 0 read as 256, so a side of 512
    /// cannot be declared.
    /// </summary>
    [Fact]
    public void AnImageTooLargeForTheWindowsFormatIsRefused() =>
        Assert.Throws<ArgumentException>(() => IcoFile.Write([(512, IconExport.Png(16))]));
}
