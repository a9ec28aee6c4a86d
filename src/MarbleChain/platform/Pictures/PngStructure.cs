using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace MarbleChain.Platform.Pictures;

/// <summary>
/// Checks a PNG against the bytes actually there before any decoder trusts it: every chunk fits the
/// file and has its CRC, the header is first and describes a picture the format allows (colour type and
/// bit depth, interlacing), a palette picture has its palette, and the image data inflates to exactly
/// the size the header implies, so a chunk that claims more than it holds or a small file that
/// inflates to gigabytes never reaches an allocation. The decoder is then given a plain copy holding
/// only what it reads (header, palette, transparency, the data in one chunk), so an empty or one-byte
/// data chunk or an ancillary chunk it does not know cannot trip it.
/// </summary>
internal static class PngStructure
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>The header's size, or false when anything about the file is wrong; <paramref name="plain"/> is the copy for the decoder.</summary>
    public static bool TryCheck(ReadOnlySpan<byte> data, long maxPixels, int maxSide, out int width, out int height, out byte[] plain)
    {
        width = height = 0;
        plain = [];
        if (!IsPng(data)) return false;
        ReadOnlySpan<byte> headerBody = default, paletteBody = default, transparencyBody = default;
        int bitDepth = 0, colourType = 0, interlace = 0;
        bool header = false, palette = false, ended = false;
        using var compressed = new MemoryStream();
        long idat = 0;
        int pos = Signature.Length;
        while (!ended)
        {
            if (data.Length - pos < 12) return false;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > (uint)(data.Length - pos - 12)) return false;
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            if (Crc32.HashToUInt32(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..])) return false;
            pos += 12 + (int)length;
            var type = typeAndBody[..4];
            var body = typeAndBody[4..];
            if (!header && !type.SequenceEqual("IHDR"u8)) return false;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (header || body.Length != 13) return false;
                header = true;
                headerBody = body;
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0 || w > maxSide || h > maxSide || (long)w * h > maxPixels) return false;
                (width, height) = ((int)w, (int)h);
                (bitDepth, colourType, interlace) = (body[8], body[9], body[12]);
                if (!Allowed(colourType, bitDepth) || body[10] != 0 || body[11] != 0 || interlace > 1) return false;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (palette || idat > 0 || body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3) return false;
                palette = true;
                paletteBody = body;
            }
            // Transparency after the data is out of place; like other readers, we ignore it.
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (idat == 0) transparencyBody = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat += body.Length;
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            // Bit 5 of the first letter marks an ancillary chunk, which a reader may skip.
            else if ((type[0] & 0x20) == 0) return false;
        }
        if (idat == 0 || (colourType == 3 && !palette)) return false;
        if (!InflatesTo(compressed, RawSize(width, height, Channels(colourType) * bitDepth, interlace == 1))) return false;

        using var copy = new MemoryStream((int)idat + 128);
        copy.Write(Signature);
        WriteChunk(copy, "IHDR"u8, headerBody);
        if (palette) WriteChunk(copy, "PLTE"u8, paletteBody);
        if (!transparencyBody.IsEmpty) WriteChunk(copy, "tRNS"u8, transparencyBody);
        WriteChunk(copy, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(copy, "IEND"u8, []);
        plain = copy.ToArray();
        return true;
    }

    private static void WriteChunk(MemoryStream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        long start = output.Position;
        output.Write(type);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(output.GetBuffer().AsSpan((int)start, 4 + body.Length)));
        output.Write(word);
    }

    private static bool Allowed(int colourType, int bitDepth) => colourType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };

    private static int Channels(int colourType) => colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    /// <summary>Filtered bytes of the whole picture: a filter byte and the packed samples per row, per pass when interlaced.</summary>
    internal static long RawSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < passes.Length; p += 4)
        {
            long w = (width - passes[p] + passes[p + 2] - 1) / passes[p + 2];
            long h = (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3];
            total += Rows(Math.Max(0, w), Math.Max(0, h), bitsPerPixel);
        }
        return total;
    }

    /// <summary>Inflates into a small buffer, counting: false on damaged data or any other length than <paramref name="size"/>.</summary>
    private static bool InflatesTo(MemoryStream compressed, long size)
    {
        compressed.Position = 0;
        var buffer = new byte[64 * 1024];
        long got = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            int n;
            // Reading on to the end also checks the zlib checksum.
            while ((n = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                got += n;
                if (got > size) return false;
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }
        return got == size;
    }
}
