/*
 * Reads a PNG held in memory into RGBA pixels, with a refusal reported as false and a null
 * picture. Decode walks the chunks in file order, takes size and colour type from the header, and
 * gathers the compressed data of all IDAT chunks into one stream. Only after the end chunk is that
 * stream inflated to the exact size the header implies, its row filters undone in place, and the
 * rows expanded to four bytes a pixel. The stages depend on that order, since each trusts sizes
 * settled by the one before. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;

namespace MarbleChain.Platform.Pictures;

/// <summary>
/// Our own PNG reader, so headless runs need no native library: 8-bit greyscale, greyscale with alpha,
/// RGB, RGBA and palette pictures, not interlaced, with tRNS transparency. Every chunk's CRC and the
/// zlib checksum are checked; other bit depths, interlacing, unknown critical chunks and damaged or
/// truncated files are refused. Pictures larger than <see cref="MaxSide"/> or <see cref="MaxPixels"/>
/// are refused before anything is allocated for them, so a tiny hostile file cannot claim gigabytes.
/// </summary>
public sealed class PngDecoder : IPictureDecoder
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 4096L * 4096;

    private const byte TypeGrey = 0, TypeRgb = 2, TypePalette = 3, TypeGreyAlpha = 4, TypeRgba = 6;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly record struct Header(int Width, int Height, byte ColourType, int Channels);

    public bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Picture? picture)
    {
        // Most refusals come back from Decode as null; the zlib stream reports damaged data by
        // throwing, which is turned into the same result here.
        try
        {
            picture = Decode(data);
        }
        catch (InvalidDataException)
        {
            // Damaged compressed data.
            picture = null;
        }
        return picture != null;
    }

    private static Picture? Decode(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith(Signature)) return null;
        Header? header = null;
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        bool ended = false;
        int pos = Signature.Length;
        while (!ended)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, four each. This also keeps
            // the subtraction in the next check from going negative.
            if (data.Length - pos < 12) return null;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // Compared unsigned, so a length above int.MaxValue is refused here and the casts to
            // int below cannot overflow.
            if (length > (uint)(data.Length - pos - 12)) return null;
            // The CRC covers type and body but not the length. For a 13-byte body at position 8,
            // this slice is bytes 12 to 28, the CRC starts at 29 and the next chunk at 33.
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            if (Crc32.Compute(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..])) return null;
            pos += 12 + (int)length;
            var type = typeAndBody[..4];
            var body = typeAndBody[4..];
            // The header must come first. The loop ends normally only at IEND, so this check also
            // guarantees that a header exists after it.
            if (header == null && !type.SequenceEqual("IHDR"u8)) return null;

            if (type.SequenceEqual("IHDR"u8))
            {
                // A second header is refused, as the sizes must not change once read.
                if (header != null || (header = ReadHeader(body)) == null) return null;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // One to 256 whole entries of three bytes; ToRgba relies on the length being a
                // multiple of three.
                if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3) return null;
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8)) transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            // Bit 5 of the first letter marks an ancillary chunk, which a reader may skip.
            else if ((type[0] & 0x20) == 0) return null;
        }

        var h = header!.Value;
        if (h.ColourType == TypePalette && palette == null) return null;
        int stride = h.Width * h.Channels;
        // Each row is preceded by one filter byte, hence stride + 1. An RGB picture 2 wide and 3
        // high has a stride of 6 and inflates to 3 * 7 = 21 bytes.
        byte[]? raw = Inflate(compressed, (long)h.Height * (stride + 1));
        if (raw == null || !Unfilter(raw, h.Height, stride, h.Channels)) return null;
        return ToRgba(raw, h, stride, palette, transparency);
    }

    private static Header? ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) return null;
        uint width = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        byte bitDepth = body[8], colourType = body[9];
        // Checked while still unsigned, before the casts to int. Both limits matter: 8192 by 2048
        // is exactly MaxPixels and passes, while 8192 by 8192 keeps within MaxSide but is refused.
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels) return null;
        // Compression, filter method and interlacing: only the plain forms are read.
        if (bitDepth != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0) return null;
        // Samples per pixel, which at 8 bits are also bytes per pixel; a palette pixel is a single
        // index. Zero marks a colour type that is not read.
        int channels = colourType switch
        {
            TypeGrey or TypePalette => 1,
            TypeGreyAlpha => 2,
            TypeRgb => 3,
            TypeRgba => 4,
            _ => 0,
        };
        return channels == 0 ? null : new Header((int)width, (int)height, colourType, channels);
    }

    /// <summary>Exactly <paramref name="size"/> bytes, or null if the stream holds fewer or more.</summary>
    private static byte[]? Inflate(MemoryStream compressed, long size)
    {
        if (compressed.Length == 0) return null;
        // Writing the chunks left the position at the end, so it must go back before reading.
        compressed.Position = 0;
        var raw = new byte[size];
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        int got = 0;
        // One read may return fewer bytes than asked for, so it repeats until the buffer is full;
        // a read of zero before that means the data is too short.
        while (got < raw.Length)
        {
            int n = zlib.Read(raw, got, raw.Length - got);
            if (n == 0) return null;
            got += n;
        }
        // Reading on to the end also checks the zlib checksum.
        Span<byte> extra = stackalloc byte[1];
        return zlib.Read(extra) == 0 ? raw : null;
    }

    /// <summary>Undoes the per-row filters in place; each row keeps its leading filter byte.</summary>
    private static bool Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        // Rows go from the top and bytes from the left, because each filter adds neighbours that
        // must already be restored. The additions wrap modulo 256, as the PNG filters require.
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // The row above without its filter byte: it begins at start - (stride + 1) + 1, which
            // is start - stride.
            ReadOnlySpan<byte> up = y == 0 ? default : raw.AsSpan(start - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // Starts at the second pixel, since the first has nothing to its left and
                    // stays as stored.
                    for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    if (y > 0) for (int i = 0; i < stride; i++) row[i] += up[i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? row[i - bpp] : 0;
                        int above = y > 0 ? up[i] : 0;
                        // The sum is taken as int so that its ninth bit survives the halving: 200
                        // and 101 give 150.
                        row[i] += (byte)((left + above) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? row[i - bpp] : 0;
                        int b = y > 0 ? up[i] : 0;
                        // The byte above and to the left, zero when either neighbour lies outside
                        // the picture.
                        int c = i >= bpp && y > 0 ? up[i - bpp] : 0;
                        row[i] += Paeth(a, b, c);
                    }
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is closest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and c is taken.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static Picture? ToRgba(byte[] raw, Header h, int stride, byte[]? palette, byte[]? transparency)
    {
        var pixels = new byte[(long)h.Width * h.Height * 4];
        // tRNS holds one 16-bit key colour for greyscale and RGB pictures, and alphas by index for palettes.
        int greyKey = h.ColourType == TypeGrey && transparency?.Length == 2 ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        bool rgbKey = h.ColourType == TypeRgb && transparency?.Length == 6;
        int o = 0;
        for (int y = 0; y < h.Height; y++)
        {
            // Skips the filter byte that Unfilter leaves at the head of each row.
            int s = y * (stride + 1) + 1;
            for (int x = 0; x < h.Width; x++, o += 4)
            {
                switch (h.ColourType)
                {
                    case TypeGrey:
                        byte g = raw[s++];
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = g;
                        // Without a key greyKey is -1, which no byte equals, so every pixel stays
                        // opaque.
                        pixels[o + 3] = g == greyKey ? (byte)0 : (byte)255;
                        break;
                    case TypeGreyAlpha:
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = raw[s++];
                        pixels[o + 3] = raw[s++];
                        break;
                    case TypeRgb:
                        byte r = raw[s++], gr = raw[s++], b = raw[s++];
                        pixels[o] = r; pixels[o + 1] = gr; pixels[o + 2] = b;
                        pixels[o + 3] = rgbKey && IsKey(transparency!, r, gr, b) ? (byte)0 : (byte)255;
                        break;
                    case TypePalette:
                        int index = raw[s++];
                        // With a palette of two entries (6 bytes), index 1 gives 3 and passes,
                        // index 2 gives 6 and refuses the whole picture.
                        if (index * 3 >= palette!.Length) return null;
                        pixels[o] = palette[index * 3];
                        pixels[o + 1] = palette[index * 3 + 1];
                        pixels[o + 2] = palette[index * 3 + 2];
                        // The alpha list may be shorter than the palette; indices past its end are
                        // opaque.
                        pixels[o + 3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    default:
                        // Only RGBA gets here, as ReadHeader admits no other type; its bytes are
                        // already in the output order.
                        raw.AsSpan(s, 4).CopyTo(pixels.AsSpan(o, 4));
                        s += 4;
                        break;
                }
            }
        }
        return new Picture(h.Width, h.Height, pixels);
    }

    /// <summary>
    /// Compares full 16-bit key values with 8-bit samples, so a key part above 255 matches nothing.
    /// The caller has checked that the key holds six bytes.
    /// </summary>
    private static bool IsKey(byte[] key, byte r, byte g, byte b) =>
        BinaryPrimitives.ReadUInt16BigEndian(key) == r
        && BinaryPrimitives.ReadUInt16BigEndian(key.AsSpan(2)) == g
        && BinaryPrimitives.ReadUInt16BigEndian(key.AsSpan(4)) == b;
}
