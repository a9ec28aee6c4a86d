using MarbleChain.Desktop.Rendering.Art;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>The atlas kept on disk: read back exactly, and refused whenever the file is not what was written.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static AtlasPixels Sample()
    {
        const int width = 64, height = 32;
        var pixels = new Color[width * height];
        for (int i = 0; i < 20 * width; i++) pixels[i] = new Color((byte)i, (byte)(i >> 3), (byte)(255 - i % 256), (byte)200);
        return new AtlasPixels(width, height, pixels, [new Rectangle(8, 8, 10, 4), new Rectangle(20, 8, 5, 9)]);
    }

    [Fact]
    public void AStoredAtlasComesBackPixelForPixelAndReplacesOlderBuilds()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "atlas-0000.bin"), "an earlier build's atlas");
        File.SetLastWriteTimeUtc(Path.Combine(_dir, "atlas-0000.bin"), DateTime.UtcNow.AddDays(-2));
        var cache = new AtlasCache(_dir, "abc123");
        var atlas = Sample();

        Assert.Null(cache.TryLoad());
        Assert.True(cache.TrySave(atlas, out var problem), problem);
        var back = cache.TryLoad();

        Assert.NotNull(back);
        Assert.Equal((atlas.Width, atlas.Height), (back.Width, back.Height));
        Assert.Equal(atlas.Rects, back.Rects);
        Assert.Equal(atlas.Pixels, back.Pixels);
        Assert.Equal([Path.GetFileName(cache.FilePath)], Directory.GetFiles(_dir).Select(Path.GetFileName));
        // Another build's code painted different art: its key finds nothing.
        Assert.Null(new AtlasCache(_dir, "def456").TryLoad());
    }

    public static TheoryData<string> Damage => new() { "flip a pixel byte", "cut short", "empty", "renamed from another key", "bytes added" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedSoTheAtlasIsBakedAgain(string damage)
    {
        var cache = new AtlasCache(_dir, "abc123");
        Assert.True(cache.TrySave(Sample(), out _));
        var bytes = File.ReadAllBytes(cache.FilePath);
        switch (damage)
        {
            case "flip a pixel byte": bytes[^100] ^= 0x10; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "bytes added": bytes = [.. bytes, 1, 2, 3]; break;
            case "renamed from another key":
                var other = new AtlasCache(_dir, "zzz999");
                Assert.True(other.TrySave(Sample(), out _));
                bytes = File.ReadAllBytes(other.FilePath);
                break;
        }
        File.WriteAllBytes(cache.FilePath, bytes);

        Assert.Null(cache.TryLoad());
    }

    [Fact]
    public void ADirectoryThatCannotBeWrittenOnlyCostsTheCache()
    {
        // A file where the directory should be: nothing can be created under it, whoever runs the test.
        File.WriteAllText(_dir, "not a directory");
        try
        {
            var cache = new AtlasCache(Path.Combine(_dir, "cache"), "abc123");
            Assert.False(cache.TrySave(Sample(), out var problem));
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.Null(cache.TryLoad());
        }
        finally
        {
            File.Delete(_dir);
        }
    }
}
