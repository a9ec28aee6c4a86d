using MarbleChain.Platform.Pictures;

namespace MarbleChain.Tests.Platform.Pictures;

public class PngStructureTests
{
    // 2×2 RGBA from another encoder (Python's zlib and binascii.crc32): header at 8, data at 33, end at 67.
    private static readonly byte[] Foreign = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFklEQVR42mP4z8DwHwgbGEA0l4icBgA2qQThZNtNfgAAAABJRU5ErkJggg==");

    [Fact]
    public void AForeignPicturesCheckedCopyIsByteForByteTheSame()
    {
        // Already in the plain form (header, one data chunk, end), so the copy's own CRCs must be the encoder's.
        Assert.True(PngStructure.TryCheck(Foreign, 100, 100, out int width, out int height, out byte[] plain));
        Assert.Equal((2, 2), (width, height));
        Assert.Equal(Foreign, plain);
    }

    // One bit changed in a chunk's type, body or CRC, for each of the three chunks.
    [Theory]
    [InlineData(12)]
    [InlineData(20)]
    [InlineData(29)]
    [InlineData(37)]
    [InlineData(45)]
    [InlineData(63)]
    [InlineData(71)]
    [InlineData(75)]
    [InlineData(78)]
    public void AChunkWhoseCrcDoesNotMatchIsRefused(int at)
    {
        byte[] damaged = (byte[])Foreign.Clone();
        damaged[at] ^= 0x10;
        Assert.False(PngStructure.TryCheck(damaged, 100, 100, out _, out _, out _));
    }
}
