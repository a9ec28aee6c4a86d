using System.Buffers.Binary;
using System.IO.Compression;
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
        int channels = colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        return Assemble(Header(width, height, 8, colourType), palette, transparency,
            Compress(Filter(samples, width * channels, height, channels, filter)));
    }

    public static byte[] Header(int width, int height, byte bitDepth, byte colourType, byte interlace = 0)
    {
        var body = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(body, width);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(4), height);
        body[8] = bitDepth;
        body[9] = colourType;
        body[12] = interlace;
        return body;
    }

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
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc32.Compute(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal)) zlib.Write(data);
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
                int a = i >= bpp ? samples[y * stride + i - bpp] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? samples[(y - 1) * stride + i - bpp] : 0;
                int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                output[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
