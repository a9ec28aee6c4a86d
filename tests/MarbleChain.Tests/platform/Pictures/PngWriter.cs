/*
 * Builds PNG bytes in memory from sample values. Write takes samples of 8 bits, while WriteAny
 * also packs other depths and splits an image into interlace passes. Both send their rows through
 * Filter and Compress, then Assemble wraps the result and a Header in chunks. Arguments are not
 * checked against each other, so an impossible combination is written as given, and tests can also
 * call the steps one by one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using MarbleChain.Platform.Pictures;

namespace MarbleChain.Tests.Platform.Pictures;

/// <summary>Writes test PNGs, including ones a real encoder would never produce.</summary>
internal static class PngWriter
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// A PNG of raw samples (channels per pixel by colour type), every row filtered with
    /// <paramref name="filter"/>; filter 5 means row y uses filter y mod 5.
    /// </summary>
    public static byte[] Write(int width, int height, byte colourType, byte[] samples, int filter = 0,
        byte[]? palette = null, byte[]? transparency = null)
    {
        // Palette and grey have one sample per pixel, grey with alpha two, RGB three; any other
        // type counts as four. At 8 bits this is also the pixel's size in bytes, which Filter
        // needs.
        int channels = colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        return Assemble(Header(width, height, 8, colourType), palette, transparency,
            Compress(Filter(samples, width * channels, height, channels, filter)));
    }

    /// <summary>
    /// A PNG of any colour type and bit depth, plain or Adam7-interlaced, from one sample value per
    /// channel per pixel (0 to 2^depth − 1); rows take filter 0 to 4 in turn.
    /// </summary>
    public static byte[] WriteAny(int width, int height, byte colourType, byte bitDepth, bool interlaced, int[] samples,
        byte[]? palette = null, byte[]? transparency = null)
    {
        int channels = colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        int bits = channels * bitDepth;
        var raw = new List<byte>();
        // Four numbers per pass: first column, first row, column step, row step. Adam7 has seven
        // passes; a plain image is one pass over every pixel.
        ReadOnlySpan<int> passes = interlaced
            ? [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2]
            : [0, 0, 1, 1];
        for (int p = 0; p < passes.Length; p += 4)
        {
            // Rounds up, so a started step counts: in the second pass a width of 5 gives (5 - 4 +
            // 7) / 8 = 1 column, a width of 4 gives 7 / 8 = 0.
            int pw = Math.Max(0, (width - passes[p] + passes[p + 2] - 1) / passes[p + 2]);
            int ph = Math.Max(0, (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3]);
            // An empty pass adds nothing to the data, not even filter bytes.
            if (pw == 0 || ph == 0) continue;
            // Each row begins on a whole byte: 3 pixels of 4 bits take (12 + 7) / 8 = 2 bytes.
            int stride = (pw * bits + 7) / 8;
            var packed = new byte[stride * ph];
            for (int y = 0; y < ph; y++)
                for (int x = 0; x < pw; x++)
                {
                    // Maps the pass's own x and y back to the pixel's place in the full image.
                    int source = ((passes[p + 1] + y * passes[p + 3]) * width + passes[p] + x * passes[p + 2]) * channels;
                    for (int c = 0; c < channels; c++)
                    {
                        int value = samples[source + c];
                        long bit = (long)y * stride * 8 + (long)(x * channels + c) * bitDepth;
                        if (bitDepth == 16)
                        {
                            packed[bit / 8] = (byte)(value >> 8);
                            packed[bit / 8 + 1] = (byte)value;
                        }
                        else
                        {
                            // Samples fill a byte from its high end: at depth 2 the third sample
                            // starts at bit 4 and is shifted left by 8 - 2 - 4 = 2. A value of
                            // 2^depth or more would spill into its neighbours.
                            packed[bit / 8] |= (byte)(value << (8 - bitDepth - (int)(bit % 8)));
                        }
                    }
                }
            // Filters work on bytes, so pixels smaller than a byte use a distance of 1. Each pass
            // is filtered alone, and its first row has no row above.
            raw.AddRange(Filter(packed, stride, ph, Math.Max(1, bits / 8), 5));
        }
        return Assemble(Header(width, height, bitDepth, colourType, (byte)(interlaced ? 1 : 0)), palette, transparency, Compress(raw.ToArray()));
    }

    public static byte[] Header(int width, int height, byte bitDepth, byte colourType, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var body = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(body, width);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(4), height);
        body[8] = bitDepth;
        body[9] = colourType;
        body[12] = interlace;
        return body;
    }

    /// <summary>
    /// The format wants the palette before the transparency, and both before the image data.
    /// </summary>
    public static byte[] Assemble(byte[] header, byte[]? palette, byte[]? transparency, byte[] compressed)
    {
        var png = new List<byte>(Signature);
        png.AddRange(Chunk("IHDR", header));
        if (palette != null) png.AddRange(Chunk("PLTE", palette));
        if (transparency != null) png.AddRange(Chunk("tRNS", transparency));
        png.AddRange(Chunk("IDAT", compressed));
        png.AddRange(Chunk("IEND", []));
        return png.ToArray();
    }

    public static byte[] Chunk(string type, byte[] body)
    {
        // The 12 bytes are length, type and CRC, 4 each. The length counts the body alone; the CRC
        // covers type and body.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    public static byte[] Compress(byte[] data, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var output = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it must happen before
        // the output is read. ToArray still works on the closed MemoryStream.
        using (var zlib = new ZLibStream(output, level)) zlib.Write(data);
        return output.ToArray();
    }

    /// <summary>The encoder's side of the row filters, each row prefixed with its filter byte.</summary>
    public static byte[] Filter(byte[] samples, int stride, int height, int bpp, int filter)
    {
        var output = new byte[height * (stride + 1)];
        for (int y = 0; y < height; y++)
        {
            int f = filter == 5 ? y % 5 : filter;
            output[y * (stride + 1)] = (byte)f;
            for (int i = 0; i < stride; i++)
            {
                int x = samples[y * stride + i];
                // Left, above and above left come from the unfiltered samples, as a decoder will
                // have restored them by then; outside the image they are 0.
                int a = i >= bpp ? samples[y * stride + i - bpp] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? samples[(y - 1) * stride + i - bpp] : 0;
                int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast keeps the difference modulo 256: 3 - 5 is stored as 254, and adding 5
                // gives 3 again.
                output[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, and a decoder must break them alike. With a = 10, b = 20, c = 12,
        // p is 18 and the distances are 8, 2 and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
