/*
 * Checks PictureDecoder against PNG and JPEG bytes, both ones it must decode exactly or closely
 * and ones it must refuse with a false result and a null picture. PngWriter builds the PNGs, while
 * Sample and AnySample supply the raw samples together with the RGBA pixels worked out from them
 * independently of the decoder. JPEGs come from another library's encoder over a smooth gradient,
 * so they are compared with a tolerance. Random data uses seeds fixed by the case, so a failure
 * comes back on the next run. One decoder instance serves all the tests.
 */
using System.Buffers.Binary;
using MarbleChain.Platform.Pictures;

namespace MarbleChain.Tests.Platform.Pictures;

public class PictureDecoderTests
{
    // 2×2 RGBA written by another encoder (Python's zlib and binascii.crc32), so the chunk CRC and
    // zlib handling are checked against more than our own writer.
    private const string ForeignPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFklEQVR42mP4z8DwHwgbGEA0l4icBgA2qQThZNtNfgAAAABJRU5ErkJggg==";

    /// <summary>
    /// Width and height differ, so a swap of the two shows. With four rows the mixed filter 5 gives
    /// rows 0 to 3 the filters 0 to 3; filter 4 is reached here only when a test asks for it by
    /// itself.
    /// </summary>
    private const int W = 5, H = 4;

    private static readonly PictureDecoder Decoder = new();

    [Fact]
    public void APictureFromAnotherEncoderDecodes()
    {
        // The fixed bytes do not pass through PngWriter, so a mistake shared by PngWriter and the
        // decoder cannot hide here.
        Assert.True(Decoder.TryDecode(Convert.FromBase64String(ForeignPng), out var picture));
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        // Four pixels in row order, four bytes each. The alphas 255, 128, 255 and 40 show that
        // alpha is kept as stored and the colours are not multiplied by it.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40 }, picture.Pixels);
    }

    public static TheoryData<byte, int> ColourTypesAndFilters()
    {
        // Five colour types times six filter choices give 30 cases; choice 5 mixes the filters row
        // by row.
        var data = new TheoryData<byte, int>();
        foreach (byte type in new byte[] { 0, 2, 3, 4, 6 })
            for (int filter = 0; filter <= 5; filter++) data.Add(type, filter);
        return data;
    }

    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void EveryColourTypeAndFilterRoundTrips(byte colourType, int filter)
    {
        // Palette and transparency are null for the types that do not use them, and the writer
        // then leaves those chunks out.
        var (samples, palette, transparency, expected) = Sample(colourType);
        byte[] png = PngWriter.Write(W, H, colourType, samples, filter, palette, transparency);

        Assert.True(Decoder.TryDecode(png, out var picture));
        Assert.Equal((W, H), (picture.Width, picture.Height));
        Assert.Equal(expected, picture.Pixels);
    }

    [Fact]
    public void KeyColoursOfGreyAndRgbPicturesAreTransparent()
    {
        // A grey key is one 16-bit big-endian number even in an 8-bit picture, so [0, 7] means
        // sample 7. The first and third pixels match it and get alpha 0; the middle one, 8, stays
        // opaque.
        byte[] grey = PngWriter.Write(3, 1, 0, [7, 8, 7], transparency: [0, 7]);
        Assert.True(Decoder.TryDecode(grey, out var g));
        Assert.Equal(new byte[] { 0, 255, 0 }, new[] { g.Pixels[3], g.Pixels[7], g.Pixels[11] });

        // An RGB key matches only when all three channels do: (1, 2, 3) becomes transparent, while
        // (1, 2, 4) differs in blue alone and stays at 255.
        byte[] rgb = PngWriter.Write(2, 1, 2, [1, 2, 3, 1, 2, 4], transparency: [0, 1, 0, 2, 0, 3]);
        Assert.True(Decoder.TryDecode(rgb, out var c));
        Assert.Equal(new byte[] { 0, 255 }, new[] { c.Pixels[3], c.Pixels[7] });
    }

    [Fact]
    public void EveryTruncationAndEverySingleBitFlipIsRefused()
    {
        // A small picture keeps this affordable, as the decoder runs once for each prefix and
        // eight times for each byte.
        byte[] png = PngWriter.Write(W, H, 6, Sample(6).Samples, filter: 5);
        // The longest prefix lacks just the last byte of the end chunk's CRC, so even complete
        // pixel data is not enough for acceptance.
        for (int length = 0; length < png.Length; length++)
            Assert.False(Decoder.TryDecode(png.AsSpan(0, length), out _), $"cut at {length}");
        for (int i = 0; i < png.Length; i++)
            for (int bit = 0; bit < 8; bit++)
            {
                // A fresh copy for each flip keeps the damage to exactly one bit. A CRC-32 catches
                // any single flipped bit in a chunk's type or body.
                byte[] damaged = (byte[])png.Clone();
                damaged[i] ^= (byte)(1 << bit);
                Assert.False(Decoder.TryDecode(damaged, out _), $"byte {i} bit {bit}");
            }
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        byte[] rgb = new byte[W * H * 3];
        // Four rows of 15 zero bytes, each with its filter byte in front, make 64 bytes. Most
        // cases below reuse them, so that the fault named by the case is the one that counts.
        byte[] rows = PngWriter.Filter(rgb, W * 3, H, 3, 0);
        // Chunk CRCs are computed over whatever is passed in, so a bad header or bad data still
        // arrives in chunks with a correct CRC and has to be refused for its content.
        byte[] Rgb(byte[] header, byte[] compressed) => PngWriter.Assemble(header, null, null, compressed);
        byte[] plain = PngWriter.Header(W, H, 8, 2);
        byte[] badFilter = (byte[])rows.Clone();
        // Byte 0 is the first row's filter byte, and PNG defines only filters 0 to 4.
        badFilter[0] = 5;
        byte[] garbledZlib = PngWriter.Compress(rows);
        // The damage is done before the chunk is built, so the chunk CRC matches and only the
        // decompression can notice it.
        garbledZlib[garbledZlib.Length / 2] ^= 0x55;
        byte[] wrongChecksum = PngWriter.Compress(rows);
        // A zlib stream ends with a checksum of the uncompressed data; changing its last byte
        // leaves the compressed blocks themselves intact.
        wrongChecksum[^1] ^= 1;
        // An end chunk has no body, so it is exactly 12 bytes: length, type and CRC.
        byte[] noEnd = Rgb(plain, PngWriter.Compress(rows))[..^12];
        // The capital first letter of a chunk type marks it as critical, which means a reader that
        // does not know it may not skip it. The rest of this picture is valid.
        byte[] unknownCritical = [.. PngWriter.Signature, .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("ZZZZ", [1]),
            .. PngWriter.Chunk("IDAT", PngWriter.Compress(rows)), .. PngWriter.Chunk("IEND", [])];
        byte[] dataFirst = [.. PngWriter.Signature, .. PngWriter.Chunk("IDAT", PngWriter.Compress(rows)),
            .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("IEND", [])];
        byte[] noData = [.. PngWriter.Signature, .. PngWriter.Chunk("IHDR", plain), .. PngWriter.Chunk("IEND", [])];

        // The text of each entry becomes the assertion message. Two cases are about size against
        // content: a 64×64 RGB picture needs 64 × 193 = 12,352 bytes of rows, but its data
        // inflates to 67,108,864; the 4096×4096 RGBA header claims 64 MiB of pixels with only 64
        // bytes of rows behind it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "another format", "GIF89a\x01\x00\x01\x00"u8.ToArray() },
            { "interlace method 2", Rgb(PngWriter.Header(W, H, 8, 2, interlace: 2), PngWriter.Compress(rows)) },
            { "16-bit palette", PngWriter.Assemble(PngWriter.Header(W, H, 16, 3), [0, 0, 0], null, PngWriter.Compress(rows)) },
            { "4-bit RGB", Rgb(PngWriter.Header(W, H, 4, 2), PngWriter.Compress(rows)) },
            { "bit depth 3", Rgb(PngWriter.Header(W, H, 3, 0), PngWriter.Compress(rows)) },
            { "colour type 5", Rgb(PngWriter.Header(W, H, 8, 5), PngWriter.Compress(rows)) },
            { "a data chunk claiming far more than the file holds", ClaimsMore(Rgb(plain, PngWriter.Compress(rows))) },
            { "a small file inflating far past its size", Rgb(PngWriter.Header(64, 64, 8, 2), PngWriter.Compress(new byte[64 * 1024 * 1024])) },
            { "a 4096×4096 claim in a tiny file", Rgb(PngWriter.Header(4096, 4096, 8, 6), PngWriter.Compress(rows)) },
            { "a JPEG cut inside a header segment", Jpeg(32, 32)[..40] },
            { "a JPEG of zero height", JpegWithSize(Jpeg(32, 32), 0, 32) },
            { "a JPEG claiming 65535×65535", JpegWithSize(Jpeg(32, 32), 65535, 65535) },
            { "a JPEG without a frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x00, 0xFF, 0xD9] },
            { "a JPEG segment running past the end", [0xFF, 0xD8, 0xFF, 0xE0, 0x7F, 0xFF, 0x00] },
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
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadablePicturesAreRefusedWithoutThrowing(string why, byte[] png)
    {
        // An exception would fail the test too, so this checks both the refusal and that it comes
        // as a return value.
        Assert.False(Decoder.TryDecode(png, out var picture), why);
        Assert.Null(picture);
    }

    /// <summary>Every colour type with every bit depth it allows, plain and interlaced, at sizes that leave interlace passes empty or ragged.</summary>
    public static TheoryData<byte, byte, bool> EveryKindOfPng()
    {
        var data = new TheoryData<byte, byte, bool>();
        // The table holds 15 pairs of type and depth; each is added plain and interlaced, giving
        // 30 cases.
        foreach (var (type, depths) in new (byte, byte[])[] { (0, [1, 2, 4, 8, 16]), (2, [8, 16]), (3, [1, 2, 4, 8]), (4, [8, 16]), (6, [8, 16]) })
            foreach (byte depth in depths)
            {
                data.Add(type, depth, false);
                data.Add(type, depth, true);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKindOfPng))]
    public void EveryColourTypeBitDepthAndInterlacingDecodes(byte colourType, byte bitDepth, bool interlaced)
    {
        // At 1×1 only the first interlace pass holds a pixel; at 33×3 the pass that starts at row
        // 4 is empty. Odd widths also leave padding bits at low depths: 33 one-bit pixels take 5
        // bytes, with 7 bits unused.
        foreach (var (w, h) in new[] { (1, 1), (7, 5), (9, 9), (33, 3) })
            foreach (bool keyed in colourType is 0 or 2 or 3 ? new[] { false, true } : [false])
            {
                var (samples, palette, transparency, expected) = AnySample(colourType, bitDepth, w, h, keyed);
                byte[] png = PngWriter.WriteAny(w, h, colourType, bitDepth, interlaced, samples, palette, transparency);

                // Inspecting must report the same format and size that decoding then delivers.
                Assert.True(Decoder.TryInspect(png, out var info));
                Assert.Equal(new PictureInfo(PictureFormat.Png, w, h), info);
                Assert.True(Decoder.TryDecode(png, out var picture), $"{w}×{h} keyed {keyed}");
                Assert.Equal(expected, picture.Pixels);
            }
    }

    /// <summary>
    /// What real encoders vary beyond the pixel format: the compression (stored blocks to the smallest),
    /// a suggested palette in a truecolour picture, and every size from 1 to 40 under interlacing, where
    /// passes are empty or one pixel wide.
    /// </summary>
    [Fact]
    public void CompressionSuggestedPalettesAndEveryInterlacedSizeDecode()
    {
        var (samples, _, _, expected) = Sample(2);
        // The filtered rows are made once, so the compression level is the only thing that varies
        // in the loop.
        byte[] rows = PngWriter.Filter(samples, W * 3, H, 3, 5);
        foreach (var level in Enum.GetValues<System.IO.Compression.CompressionLevel>())
        {
            byte[] png = PngWriter.Assemble(PngWriter.Header(W, H, 8, 2), null, null, PngWriter.Compress(rows, level));
            Assert.True(Decoder.TryDecode(png, out var picture), level.ToString());
            Assert.Equal(expected, picture.Pixels);
        }

        // Two palette entries in an RGB picture are only a hint for displays with few colours; the
        // pixels must come out as if the chunk were absent.
        byte[] suggested = PngWriter.Assemble(PngWriter.Header(W, H, 8, 2), [1, 2, 3, 4, 5, 6], null, PngWriter.Compress(rows));
        Assert.True(Decoder.TryDecode(suggested, out var withPalette), "truecolour with a suggested palette");
        Assert.Equal(expected, withPalette.Pixels);

        // The three kinds cover pixels smaller than a byte (1 and 4 bits) and larger than one
        // (three 16-bit channels, 6 bytes). With 40 sides that makes 120 pictures.
        for (int side = 1; side <= 40; side++)
            foreach (var (type, depth) in new (byte, byte)[] { (3, 1), (3, 4), (2, 16) })
            {
                var (s, palette, transparency, pixels) = AnySample(type, depth, side, side, keyed: false);
                byte[] png = PngWriter.WriteAny(side, side, type, depth, interlaced: true, s, palette, transparency);
                Assert.True(Decoder.TryDecode(png, out var picture), $"{side}×{side} type {type} depth {depth}");
                Assert.Equal(pixels, picture.Pixels);
            }
    }

    [Fact]
    public void JpegDecodesCloseToWhatWasWritten()
    {
        // This size keeps the gradient within a byte: red reaches 47 × 5 = 235, green 39 × 6 =
        // 234, and blue runs from 50 to 222.
        const int w = 48, h = 40;
        byte[] jpeg = Jpeg(w, h);

        Assert.True(Decoder.TryInspect(jpeg, out var info));
        Assert.Equal(new PictureInfo(PictureFormat.Jpeg, w, h), info);
        Assert.True(Decoder.TryDecode(jpeg, out var picture));
        Assert.Equal((w, h), (picture.Width, picture.Height));
        long error = 0;
        int worst = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = picture.GetPixel(x, y);
                var (r, g, b) = Gradient(x, y);
                // A pixel's error is that of its worst channel, so a shift in one colour is not
                // averaged away by the other two.
                int e = Math.Max(Math.Abs(p.R - r), Math.Max(Math.Abs(p.G - g), Math.Abs(p.B - b)));
                error += e;
                worst = Math.Max(worst, e);
                Assert.Equal(255, p.A);
            }
        // JPEG is lossy, so the mean and the worst error are bounded instead of asking for
        // equality. The mean is an integer division: a total below 5 × 1920 = 9600 passes as 4.
        Assert.True(error / (w * h) <= 4 && worst <= 40, $"mean {error / (w * h)}, worst {worst}");
    }

    /// <summary>
    /// Damage that our structure checks cannot see (valid chunks and CRCs around bad rows, or a JPEG's
    /// damaged scan data) reaches the library, which must refuse or decode it but never throw.
    /// </summary>
    [Fact]
    public void DamageBehindValidChunksNeverThrows()
    {
        // The fixed seed makes the 2000 rounds the same on each run.
        var random = new Random(3);
        byte[] rows = PngWriter.Filter(Sample(6).Samples, W * 4, H, 4, 5);
        byte[] jpeg = Jpeg(32, 24);
        for (int n = 0; n < 2000; n++)
        {
            byte[] bad = (byte[])rows.Clone();
            // One to three bytes of the filtered rows are overwritten, be they filter bytes or
            // samples. Compressing and assembling afterwards gives the result a valid checksum and
            // valid CRCs.
            for (int k = random.Next(1, 4); k > 0; k--) bad[random.Next(bad.Length)] = (byte)random.Next(256);
            // Either answer is acceptable, so the result is dropped; only an exception fails the
            // test.
            _ = Decoder.TryDecode(PngWriter.Assemble(PngWriter.Header(W, H, 8, 6), null, null, PngWriter.Compress(bad)), out _);

            byte[] damaged = (byte[])jpeg.Clone();
            for (int k = random.Next(1, 6); k > 0; k--) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            // About one JPEG in four is also cut short, possibly to nothing. If a damaged picture
            // does decode, perhaps with another size, its buffer must still hold four bytes for
            // each pixel of the size it reports.
            if (Decoder.TryDecode(random.Next(4) == 0 ? damaged[..random.Next(damaged.Length)] : damaged, out var picture))
                Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
        }
    }

    /// <summary>
    /// Values are plain ints and are not clamped. Jpeg casts them to bytes, so they stay true only
    /// up to 52 pixels wide (51 × 5 = 255) and 43 high (42 × 6 = 252).
    /// </summary>
    private static (int R, int G, int B) Gradient(int x, int y) => (x * 5, y * 6, 128 + (x - y) * 2);

    /// <summary>A JPEG written by another encoder (StbImageWriteSharp) of a smooth gradient.</summary>
    private static byte[] Jpeg(int w, int h)
    {
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = Gradient(x, y);
                (rgb[(y * w + x) * 3], rgb[(y * w + x) * 3 + 1], rgb[(y * w + x) * 3 + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        using var output = new MemoryStream();
        // The high quality setting, 95, keeps the loss small enough for the error bounds of the
        // comparison.
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, 95);
        return output.ToArray();
    }

    /// <summary>The JPEG with its frame header's size replaced.</summary>
    private static byte[] JpegWithSize(byte[] jpeg, int width, int height)
    {
        byte[] copy = (byte[])jpeg.Clone();
        // The walk starts after the two-byte start marker. A segment's length counts its own two
        // bytes but not the marker, hence the extra 2: a length of 16 at offset 2 leads to offset
        // 20. It needs an intact JPEG whose frame header is C0, C1 or C2, as nothing else ends the
        // loop.
        int i = 2;
        while (copy[i + 1] is not (0xC0 or 0xC1 or 0xC2)) i += 2 + BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(i + 2));
        // In the frame header the marker, the length and one byte of sample precision come first,
        // then the height at offset 5, before the width at offset 7.
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(i + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(i + 7), (ushort)width);
        return copy;
    }

    /// <summary>The PNG with its data chunk's length raised to 2 GB, the CRC left as it was.</summary>
    private static byte[] ClaimsMore(byte[] png)
    {
        byte[] copy = (byte[])png.Clone();
        // Skips the signature and the header chunk (12 + 13 = 25 bytes) to offset 33, so the data
        // chunk must directly follow the header, with no palette or transparency between.
        int idat = PngWriter.Signature.Length + 25;
        // The claim still fits a signed 32-bit number, but adding the chunk's offset of 33 and its
        // 12 bytes of framing would pass int.MaxValue.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(idat), 0x7FFF_FFF0);
        return copy;
    }

    /// <summary>Random samples of any kind of PNG and the 8-bit RGBA pixels they must decode to.</summary>
    private static (int[] Samples, byte[]? Palette, byte[]? Transparency, byte[] Expected) AnySample(byte colourType, byte depth, int w, int h, bool keyed)
    {
        // Height and keying are not part of the seed; type, depth and width are, for example 2 ×
        // 131 + 8 × 7 + 7 = 325 for 8-bit RGB at width 7.
        var random = new Random(colourType * 131 + depth * 7 + w);
        int max = (1 << depth) - 1;
        // Sixteen-bit samples keep their high byte, 0x1234 giving 0x12. Lower depths are stretched
        // so that the maximum becomes 255: 7 of 15 at 4 bits gives 7 × 255 / 15 = 119, and 8-bit
        // values stay as they are.
        int To8(int v) => depth == 16 ? v >> 8 : v * 255 / max;
        int channels = colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        var samples = new int[w * h * channels];
        var expected = new byte[w * h * 4];
        byte[]? palette = null, transparency = null;
        // One, two and four bits give 2, 4 and 16 entries; eight bits stop at 20, so the palette
        // is shorter than the index range. Samples are drawn below this number and never point
        // past the palette.
        int entries = Math.Min(max + 1, 20);
        if (colourType == 3)
        {
            palette = new byte[entries * 3];
            random.NextBytes(palette);
            // Only indices 0 and 1 have an alpha here; later ones must come out opaque.
            if (keyed) transparency = [0, 77];
        }
        int key = random.Next(max + 1);
        if (keyed && colourType == 0) transparency = [(byte)(key >> 8), (byte)key];
        // The same key value is used for the three channels, each written as a 16-bit big-endian
        // number.
        if (keyed && colourType == 2) transparency = [(byte)(key >> 8), (byte)key, (byte)(key >> 8), (byte)key, (byte)(key >> 8), (byte)key];
        for (int p = 0; p < w * h; p++)
        {
            // A quarter of the pixels take the key colour, so the key is seen at every size.
            bool isKey = keyed && random.Next(4) == 0;
            for (int c = 0; c < channels; c++)
                samples[p * channels + c] = colourType == 3 ? random.Next(entries) : isKey && colourType is 0 or 2 ? key : random.Next(max + 1);
            // Expected alpha is decided from the stored samples, not from isKey, because a random
            // sample can equal the key by chance. The comparison is at full depth: 0x1234 and
            // 0x1235 both show as 0x12, yet only one of them can be the key.
            int[] s = samples[(p * channels)..((p + 1) * channels)];
            (int r, int g, int b, int a) = colourType switch
            {
                0 => (To8(s[0]), To8(s[0]), To8(s[0]), keyed && s[0] == key ? 0 : 255),
                2 => (To8(s[0]), To8(s[1]), To8(s[2]), keyed && s[0] == key && s[1] == key && s[2] == key ? 0 : 255),
                3 => (palette![s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], transparency != null && s[0] < transparency.Length ? transparency[s[0]] : 255),
                4 => (To8(s[0]), To8(s[0]), To8(s[0]), To8(s[1])),
                _ => (To8(s[0]), To8(s[1]), To8(s[2]), To8(s[3])),
            };
            (expected[p * 4], expected[p * 4 + 1], expected[p * 4 + 2], expected[p * 4 + 3]) = ((byte)r, (byte)g, (byte)b, (byte)a);
        }
        return (samples, palette, transparency, expected);
    }

    [Fact]
    public void AncillaryChunksAreSkippedAndDataMaySpanManyChunks()
    {
        var (samples, _, _, expected) = Sample(6);
        byte[] compressed = PngWriter.Compress(PngWriter.Filter(samples, W * 4, H, 4, 5));
        // Built chunk by chunk, since Assemble puts the compressed data into a single chunk.
        var png = new List<byte>([.. PngWriter.Signature, .. PngWriter.Chunk("IHDR", PngWriter.Header(W, H, 8, 6))]);
        png.AddRange(PngWriter.Chunk("gAMA", [0, 0, 0xB1, 0x8F]));
        png.AddRange(PngWriter.Chunk("tEXt", "Comment\0hi"u8.ToArray()));
        // One byte per data chunk, with empty ones first and between, as some encoders write them.
        png.AddRange(PngWriter.Chunk("IDAT", []));
        foreach (byte b in compressed)
        {
            // The zlib stream is thus split at each possible point, even inside its header and
            // checksum, so the bodies have to be joined before or while inflating.
            png.AddRange(PngWriter.Chunk("IDAT", [b]));
            png.AddRange(PngWriter.Chunk("IDAT", []));
        }
        // Placed after the data, because the data chunks of a PNG must follow one another without
        // others between.
        png.AddRange(PngWriter.Chunk("tIME", [7, 234, 12, 24, 10, 0, 0]));
        png.AddRange(PngWriter.Chunk("IEND", []));

        Assert.True(Decoder.TryInspect(png.ToArray(), out _), "inspect");
        Assert.True(Decoder.TryDecode(png.ToArray(), out var picture));
        Assert.Equal(expected, picture.Pixels);
    }

    /// <summary>Samples of a W×H picture of the given colour type and the RGBA pixels they stand for.</summary>
    private static (byte[] Samples, byte[]? Palette, byte[]? Transparency, byte[] Expected) Sample(byte colourType)
    {
        // The seed depends on the type alone, so repeated calls for one type return the same
        // picture.
        var random = new Random(colourType * 31 + 7);
        var expected = new byte[W * H * 4];
        var samples = new List<byte>();
        byte[]? palette = null, transparency = null;
        if (colourType == 3)
        {
            palette = new byte[7 * 3];
            random.NextBytes(palette);
            // Three alphas for seven colours: indices 3 to 6 have none and count as 255.
            transparency = [0, 90, 200];
        }
        for (int p = 0; p < W * H; p++)
        {
            byte r = (byte)random.Next(256), g = (byte)random.Next(256), b = (byte)random.Next(256), a = (byte)random.Next(256);
            // Each case stores the samples its type can hold, then changes r, g, b and a to what a
            // decoder can recover from them: grey keeps only the green draw, and types without
            // alpha become opaque.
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
