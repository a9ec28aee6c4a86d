/*
 * Checks PngDecoder on pictures it must turn into exact RGBA pixels and on bytes it must refuse by
 * returning false with a null picture. Most inputs come from PngWriter, which can also write
 * invalid files with correct chunk CRCs; one fixed picture from another encoder guards against a
 * mistake shared by writer and decoder. Sample gives both the bytes to write and the pixels to
 * expect. This decoder's limits are part of what is tested: interlaced, 16-bit and 4-bit palette
 * pictures count as unreadable here.
 */
using System.Buffers.Binary;
using MarbleChain.Platform.Pictures;

namespace MarbleChain.Tests.Platform.Pictures;

public class PngDecoderTests
{
    // 2×2 RGBA written by another encoder (Python's zlib and binascii.crc32), so the chunk CRC and
    // zlib handling are checked against more than our own writer.
    private const string ForeignPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFklEQVR42mP4z8DwHwgbGEA0l4icBgA2qQThZNtNfgAAAABJRU5ErkJggg==";

    /// <summary>
    /// Five by four is small enough for the test that damages each bit in turn, and unequal sides
    /// reveal swapped dimensions.
    /// </summary>
    private const int W = 5, H = 4;

    private static readonly PngDecoder Decoder = new();

    [Fact]
    public void APictureFromAnotherEncoderDecodes()
    {
        Assert.True(Decoder.TryDecode(Convert.FromBase64String(ForeignPng), out var picture));
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        // The second pixel is green at alpha 128 and still has 255 in its green byte, so colours
        // come back without being multiplied by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40 }, picture.Pixels);
    }

    public static TheoryData<byte, int> ColourTypesAndFilters()
    {
        var data = new TheoryData<byte, int>();
        // These are the five colour types PNG defines; 1 and 5 do not exist, and 5 appears among
        // the unreadable cases.
        foreach (byte type in new byte[] { 0, 2, 3, 4, 6 })
            for (int filter = 0; filter <= 5; filter++) data.Add(type, filter);
        return data;
    }

    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void EveryColourTypeAndFilterRoundTrips(byte colourType, int filter)
    {
        // Sample is seeded by type, so the six filter cases of one type encode the same picture
        // and must all give the same pixels.
        var (samples, palette, transparency, expected) = Sample(colourType);
        byte[] png = PngWriter.Write(W, H, colourType, samples, filter, palette, transparency);

        Assert.True(Decoder.TryDecode(png, out var picture));
        Assert.Equal((W, H), (picture.Width, picture.Height));
        Assert.Equal(expected, picture.Pixels);
    }

    [Fact]
    public void KeyColoursOfGreyAndRgbPicturesAreTransparent()
    {
        // The key is stored in two bytes, high byte first, though the samples have one. Offsets 3,
        // 7 and 11 are the alphas of the three pixels.
        byte[] grey = PngWriter.Write(3, 1, 0, [7, 8, 7], transparency: [0, 7]);
        Assert.True(Decoder.TryDecode(grey, out var g));
        Assert.Equal(new byte[] { 0, 255, 0 }, new[] { g.Pixels[3], g.Pixels[7], g.Pixels[11] });

        // The second pixel differs from the key in its last channel only, which proves that a
        // partial match does not make it transparent.
        byte[] rgb = PngWriter.Write(2, 1, 2, [1, 2, 3, 1, 2, 4], transparency: [0, 1, 0, 2, 0, 3]);
        Assert.True(Decoder.TryDecode(rgb, out var c));
        Assert.Equal(new byte[] { 0, 255 }, new[] { c.Pixels[3], c.Pixels[7] });
    }

    [Fact]
    public void EveryTruncationAndEverySingleBitFlipIsRefused()
    {
        byte[] png = PngWriter.Write(W, H, 6, Sample(6).Samples, filter: 5);
        for (int length = 0; length < png.Length; length++)
            Assert.False(Decoder.TryDecode(png.AsSpan(0, length), out _), $"cut at {length}");
        // The flips reach the signature, lengths, types, bodies and CRCs alike, so no byte of the
        // file may go unchecked.
        for (int i = 0; i < png.Length; i++)
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] damaged = (byte[])png.Clone();
                damaged[i] ^= (byte)(1 << bit);
                Assert.False(Decoder.TryDecode(damaged, out _), $"byte {i} bit {bit}");
            }
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        byte[] rgb = new byte[W * H * 3];
        byte[] rows = PngWriter.Filter(rgb, W * 3, H, 3, 0);
        // Wraps any header and data in correctly framed chunks, so the cases built with it fail on
        // content and not on a CRC.
        byte[] Rgb(byte[] header, byte[] compressed) => PngWriter.Assemble(header, null, null, compressed);
        byte[] plain = PngWriter.Header(W, H, 8, 2);
        byte[] badFilter = (byte[])rows.Clone();
        // Overwrites the filter byte that starts row 0 with 5, one past the last filter PNG
        // defines.
        badFilter[0] = 5;
        byte[] garbledZlib = PngWriter.Compress(rows);
        garbledZlib[garbledZlib.Length / 2] ^= 0x55;
        byte[] wrongChecksum = PngWriter.Compress(rows);
        // Only the stored checksum changes; the 64 bytes still inflate correctly, so the decoder
        // has to compare the checksum to notice.
        wrongChecksum[^1] ^= 1;
        // Cuts off the whole end chunk, which is 12 bytes because its body is empty.
        byte[] noEnd = Rgb(plain, PngWriter.Compress(rows))[..^12];
        // A chunk type starting with a capital letter is critical and may not be ignored, unlike
        // the lower-case text chunk that another test expects to be skipped.
        byte[] unknownCritical = [.. PngWriter.Signature, .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("ZZZZ", [1]),
            .. PngWriter.Chunk("IDAT", PngWriter.Compress(rows)), .. PngWriter.Chunk("IEND", [])];
        byte[] dataFirst = [.. PngWriter.Signature, .. PngWriter.Chunk("IDAT", PngWriter.Compress(rows)),
            .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("IEND", [])];
        byte[] noData = [.. PngWriter.Signature, .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("IEND", [])];

        // The two pixel-count cases miss by a single byte: the picture needs 4 × 16 = 64 bytes of
        // rows and gets 63 or 65. In the last case the palette has one colour, so index 1 points
        // just past it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "another format", "GIF89a\x01\x00\x01\x00"u8.ToArray() },
            { "interlaced", Rgb(PngWriter.Header(W, H, 8, 2, interlace: 1), PngWriter.Compress(rows)) },
            { "16-bit", Rgb(PngWriter.Header(W, H, 16, 2), PngWriter.Compress(rows)) },
            { "4-bit palette", PngWriter.Assemble(PngWriter.Header(W, H, 4, 3), [0, 0, 0], null, PngWriter.Compress(rows)) },
            { "colour type 5", Rgb(PngWriter.Header(W, H, 8, 5), PngWriter.Compress(rows)) },
            { "zero width", Rgb(PngWriter.Header(0, H, 8, 2), PngWriter.Compress(rows)) },
            { "a huge claimed size", Rgb(PngWriter.Header(100_000, 100_000, 8, 2), PngWriter.Compress(rows)) },
            { "too little pixel data", Rgb(plain, PngWriter.Compress(rows[..^1])) },
            { "too much pixel data", Rgb(plain, PngWriter.Compress([.. rows, 0])) },
            { "an unknown row filter", Rgb(plain, PngWriter.Compress(badFilter)) },
            { "garbled compressed data", Rgb(plain, garbledZlib) },
            { "a wrong zlib checksum", Rgb(plain, wrongChecksum) },
            { "no end chunk", noEnd },
            { "pixel data before the header", dataFirst },
            { "no pixel data", noData },
            { "an unknown critical chunk", unknownCritical },
            { "a palette picture without palette", PngWriter.Write(2, 1, 3, [0, 0]) },
            { "a palette index past the palette", PngWriter.Write(2, 1, 3, [0, 1], palette: [9, 9, 9]) },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadablePicturesAreRefusedWithoutThrowing(string why, byte[] png)
    {
        Assert.False(Decoder.TryDecode(png, out var picture), why);
        // The out value must be null after a refusal, so no partly decoded picture gets out.
        Assert.Null(picture);
    }

    [Fact]
    public void UnknownAncillaryChunksAreSkipped()
    {
        byte[] png = PngWriter.Write(W, H, 2, new byte[W * H * 3]);
        // The header chunk takes 4 + 4 + 13 + 4 = 25 bytes after the 8 of the signature, so the
        // text chunk goes in at offset 33, right before the pixel data.
        int afterHeader = PngWriter.Signature.Length + 25;
        byte[] withText = [.. png[..afterHeader], .. PngWriter.Chunk("tEXt", "Comment\0hi"u8.ToArray()), .. png[afterHeader..]];
        Assert.True(Decoder.TryDecode(withText, out _));
    }

    /// <summary>Samples of a W×H picture of the given colour type and the RGBA pixels they stand for.</summary>
    private static (byte[] Samples, byte[]? Palette, byte[]? Transparency, byte[] Expected) Sample(byte colourType)
    {
        var random = new Random(colourType * 31 + 7);
        var expected = new byte[W * H * 4];
        var samples = new List<byte>();
        byte[]? palette = null, transparency = null;
        if (colourType == 3)
        {
            palette = new byte[7 * 3];
            random.NextBytes(palette);
            // Shorter than the palette on purpose of the format, which lets missing entries count
            // as opaque: index 2 gets 200, index 3 gets 255.
            transparency = [0, 90, 200];
        }
        for (int p = 0; p < W * H; p++)
        {
            // All four values are drawn for each pixel, whatever the type needs; the switch then
            // replaces those the type cannot store, such as alpha for RGB.
            byte r = (byte)random.Next(256), g = (byte)random.Next(256), b = (byte)random.Next(256), a = (byte)random.Next(256);
            switch (colourType)
            {
                case 0: samples.Add(g); (r, b, a) = (g, g, 255); break;
                case 2: samples.AddRange([r, g, b]); a = 255; break;
                case 3:
                    int index = random.Next(7);
                    samples.Add((byte)index);
                    (r, g, b) = (palette![index * 3], palette[index * 3 + 1], palette[index * 3 + 2]);
                    a = index < transparency!.Length ? transparency[index] : (byte)255;
                    break;
                case 4: samples.AddRange([g, a]); (r, b) = (g, g); break;
                default: samples.AddRange([r, g, b, a]); break;
            }
            expected[p * 4] = r; expected[p * 4 + 1] = g; expected[p * 4 + 2] = b; expected[p * 4 + 3] = a;
        }
        return (samples.ToArray(), palette, transparency, expected);
    }
}
