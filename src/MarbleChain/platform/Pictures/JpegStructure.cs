using System.Buffers.Binary;

namespace MarbleChain.Platform.Pictures;

/// <summary>
/// Checks a JPEG's marker segments against the bytes actually there, up to the start of the first scan:
/// each segment fits the file, and a frame header gives a size within the limits before any decoder
/// allocates for it.
/// </summary>
internal static class JpegStructure
{
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static bool TryCheck(ReadOnlySpan<byte> data, long maxPixels, int maxSide, out int width, out int height)
    {
        width = height = 0;
        if (!IsJpeg(data)) return false;
        int pos = 2;
        bool frame = false;
        while (true)
        {
            if (pos >= data.Length || data[pos] != 0xFF) return false;
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return false;
            byte marker = data[pos++];
            // Markers that stand alone: restart markers and TEM carry no length.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (marker is 0xD8 or 0xD9 or 0x00) return false;
            if (data.Length - pos < 2) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || length > data.Length - pos) return false;
            var body = data.Slice(pos + 2, length - 2);
            pos += length;
            if (IsFrameHeader(marker))
            {
                if (frame || body.Length < 6) return false;
                frame = true;
                height = BinaryPrimitives.ReadUInt16BigEndian(body[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
                int components = body[5];
                if (components is not (1 or 3 or 4) || body.Length != 6 + 3 * components) return false;
                if (width == 0 || height == 0 || width > maxSide || height > maxSide || (long)width * height > maxPixels) return false;
            }
            // The first scan: the entropy-coded data follows, which the decoder reads within the bytes given.
            else if (marker == 0xDA) return frame && pos < data.Length;
        }
    }

    // Baseline, extended, progressive and lossless frames, Huffman or arithmetic; not DHT (C4), JPG (C8) or DAC (CC).
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
