/*
 * Tests loading the baked atlas from an install folder. The Baked fixture bakes the file once and
 * also paints the same pictures in memory, as the reference to compare with. Each test has an
 * install folder and log of its own; Install copies the baked file there, damaged if asked, and
 * ShippedArt.TryLoad then either returns the atlas or gives null. The fixture is shared, so tests
 * must change only their copy.
 */
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>The baked art a release carries: read as baked, and passed over, with one line, when it cannot be used.</summary>
public sealed class ShippedArtTests : IClassFixture<ShippedArtTests.Baked>, IDisposable
{
    /// <summary>One bake for the class: painting every picture takes a moment.</summary>
    public sealed class Baked : IDisposable
    {
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "marblechain-baked-" + Guid.NewGuid().ToString("N"));
        public string File { get; }
        public int Pictures { get; }
        public AtlasPixels Painted { get; }

        public Baked()
        {
            File = ShippedArt.Bake(Folder);
            Painted = SpriteArt.PaintAll(out int pictures);
            Pictures = pictures;
        }

        public void Dispose()
        {
            // A folder that cannot be deleted, say because a file is still open, is left behind
            // rather than failing the run.
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private readonly Baked _baked;
    private readonly string _install = Path.Combine(Path.GetTempPath(), "marblechain-install-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public ShippedArtTests(Baked baked)
    {
        _baked = baked;
        Directory.CreateDirectory(_install);
    }

    public void Dispose()
    {
        try { Directory.Delete(_install, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The damage is done to the bytes in memory, so the shared bake stays whole for the tests that
    /// follow.
    /// </summary>
    private string Install(Action<byte[]>? damage = null)
    {
        var bytes = File.ReadAllBytes(_baked.File);
        damage?.Invoke(bytes);
        string path = Path.Combine(_install, ShippedArt.FileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void TheShippedAtlasIsWhatTheGamePaintsAndIsOnlyRead()
    {
        string path = Install();
        // A time long past, so that any write or touch during loading would show as a different
        // one.
        var written = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, written);

        var atlas = ShippedArt.TryLoad(_install, SpriteArt.Size, _baked.Pictures, _log);

        Assert.NotNull(atlas);
        Assert.Equal(_baked.Painted.Rects, atlas.Rects);
        Assert.Equal(_baked.Painted.Pixels, atlas.Pixels);
        Assert.Empty(_log.Lines);
        // The install folder is not the game's to write: not even the time of use is noted there.
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        Assert.Single(Directory.GetFiles(_install));
    }

    [Fact]
    public void ABuildWithoutShippedArtPaintsItSilently()
    {
        // The folder exists but is empty: a missing file is a normal case and logs nothing, unlike
        // one that is there but unusable.
        Assert.Null(ShippedArt.TryLoad(_install, SpriteArt.Size, _baked.Pictures, _log));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> Damages => ["cut short", "a pixel changed", "another version", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignShippedAtlasIsPassedOverWithOneLine(string damage)
    {
        string path = Install(bytes =>
        {
            // Flips one bit and keeps the length, so the size of the file cannot give the damage
            // away.
            if (damage == "a pixel changed") bytes[bytes.Length / 2] ^= 0x40;
        });
        if (damage == "cut short") File.WriteAllBytes(path, File.ReadAllBytes(path)[..^100]);
        if (damage == "empty") File.WriteAllBytes(path, []);
        if (damage == "another version")
        {
            var atlas = _baked.Painted;
            // Replaces the copy with a well-formed atlas saved under a longer key, so only the key
            // is wrong. The save itself is asserted, since after a failed one the test would not
            // be trying a foreign file.
            Assert.True(new AtlasCache(_install, ShippedArt.Key(SpriteArt.Size) + "0", ShippedArt.FileName).TrySave(atlas, out var problem), problem);
        }

        Assert.Null(ShippedArt.TryLoad(_install, SpriteArt.Size, _baked.Pictures, _log));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(path, line);
        Assert.Contains("painted instead", line);
    }

    [Fact]
    public void AnAtlasOfAnotherPictureCountIsPassedOver()
    {
        Install();
        // The file is intact and its key fits; only the number of pictures asked for is one too
        // many.
        Assert.Null(ShippedArt.TryLoad(_install, SpriteArt.Size, _baked.Pictures + 1, _log));
        Assert.Single(_log.Lines);
    }
}
