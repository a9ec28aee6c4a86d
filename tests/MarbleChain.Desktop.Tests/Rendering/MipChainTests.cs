/*
 * Checks the smaller atlas levels that MipChain.Build appends to the full-size pixels in one
 * array, largest first. The tests cover the number and total size of the levels, the averaging
 * from one level to the next, and a round trip through AtlasCache on disk.
 */
using MarbleChain.Desktop.Rendering.Art;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>The atlas's smaller levels made ahead of time: the sizes GL expects, each texel the mean of the four above it.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(2048, 512, 12)]
    [InlineData(4, 2, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 3)] // odd sizes round down, as GL's own levels do
    public void TheChainHasEveryLevelDownToOneTexel(int width, int height, int levels)
    {
        var atlas = MipChain.Build(new AtlasPixels(width, height, new Color[width * height], []));

        Assert.Equal(levels, atlas.Mipmaps);
        int expected = 0;
        // Each side halves, rounding down, but stays at least 1: 5 × 3 gives 15, then 2 × 1 and 1
        // × 1, 18 texels in all.
        for (int k = 0; k < levels; k++) expected += Math.Max(1, width >> k) * Math.Max(1, height >> k);
        Assert.Equal(expected, atlas.Pixels.Length);
    }

    [Fact]
    public void EachLevelAveragesTheOneAboveAndLevelZeroIsKept()
    {
        // 4 × 2: left block all 200, right block 0 and 100 in alternate texels.
        Color G(byte v) => new(v, v, v, v);
        // Rows follow one another, so the right block is 0, 100 over 100, 0 and averages 50. The
        // last level then averages 200 and 50 to 125.
        Color[] top = [G(200), G(200), G(0), G(100), G(200), G(200), G(100), G(0)];
        var atlas = MipChain.Build(new AtlasPixels(4, 2, top, []));

        Assert.Equal(top, atlas.Pixels[..8]);
        Assert.Equal([G(200), G(50)], atlas.Pixels[8..10]);
        Assert.Equal(G(125), atlas.Pixels[10]);
    }

    [Fact]
    public void AChainSurvivesTheDiskCache()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marblechain-mips-" + Guid.NewGuid().ToString("N"));
        try
        {
            var pixels = new Color[64 * 32];
            // Red and green together differ for every index, so texels that were moved or swapped
            // would show.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color((byte)i, (byte)(i >> 4), (byte)7, (byte)255);
            var atlas = MipChain.Build(new AtlasPixels(64, 32, pixels, [new Rectangle(8, 8, 10, 4)]));
            var cache = new AtlasCache(dir, "mips");
            Assert.True(cache.TrySave(atlas, out var problem), problem);

            var back = cache.TryLoad();

            Assert.NotNull(back);
            Assert.Equal(atlas.Mipmaps, back.Mipmaps);
            Assert.Equal(atlas.Pixels, back.Pixels);
        }
        finally
        {
            // Deleting a folder that was never created also throws an IOException; swallowing it
            // lets the test's own failure come through.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
