using System.Buffers.Binary;
using System.Text;

namespace MarbleChain.Desktop.Tests.Exporting;

/// <summary>
/// Reads icon files back as the systems do, written from the formats' descriptions rather than from the
/// game's writers: a fault in a writer then shows as a file these refuse or misread.
/// </summary>
public static class IconContainers
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG's size from its header chunk, which must come first.</summary>
    public static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 33 || !png[..8].SequenceEqual(PngSignature) || Encoding.ASCII.GetString(png.Slice(12, 4)) != "IHDR")
            throw new InvalidDataException("not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>Each image of a .ico: the size its directory entry declares (0 read as 256) and the size of the PNG it points at.</summary>
    public static List<(int Declared, int Width, int Height)> ReadIco(byte[] file)
    {
        var span = file.AsSpan();
        if (span.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(span) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(span[2..]) != 1)
            throw new InvalidDataException("not an icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        var images = new List<(int, int, int)>();
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            int declared = entry[0] == 0 ? 256 : entry[0];
            if (entry[1] != entry[0] || BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]) != 1 || BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]) != 32)
                throw new InvalidDataException($"entry {i} is not a square 32-bit image");
            long length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Images follow the directory one after another, each inside the file.
            if (offset != end || offset + length > file.Length) throw new InvalidDataException($"entry {i} points outside its place");
            var (w, h) = PngSize(span.Slice((int)offset, (int)length));
            images.Add((declared, w, h));
            end = (int)(offset + length);
        }
        if (end != file.Length) throw new InvalidDataException("bytes after the last image");
        return images;
    }

    /// <summary>Each element of an .icns: its type and the size of its PNG.</summary>
    public static List<(string Type, int Width, int Height)> ReadIcns(byte[] file)
    {
        var span = file.AsSpan();
        if (span.Length < 8 || Encoding.ASCII.GetString(span[..4]) != "icns" || BinaryPrimitives.ReadUInt32BigEndian(span[4..]) != file.Length)
            throw new InvalidDataException("not an icns file of its stated length");
        var elements = new List<(string, int, int)>();
        for (int at = 8; at < file.Length;)
        {
            if (at + 8 > file.Length) throw new InvalidDataException("element header cut short");
            string type = Encoding.ASCII.GetString(span.Slice(at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..]);
            if (length < 8 || at + length > file.Length) throw new InvalidDataException($"element {type} runs past the file");
            var (w, h) = PngSize(span.Slice(at + 8, length - 8));
            elements.Add((type, w, h));
            at += length;
        }
        return elements;
    }

    /// <summary>The picture size each PNG element type holds, as Apple's icon types define them.</summary>
    public static readonly IReadOnlyDictionary<string, int> IcnsTypeSizes = new Dictionary<string, int>
    {
        ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
    };
}
