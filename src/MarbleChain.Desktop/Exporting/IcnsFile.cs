using System.Buffers.Binary;
using System.Text;

namespace MarbleChain.Desktop.Exporting;

/// <summary>
/// Writes a macOS icon file: "icns", the file's length, then one element per picture (a four-letter type
/// naming its size, its length, a PNG), lengths big-endian and counting their own 8-byte headers.
/// </summary>
public static class IcnsFile
{
    /// <summary>The PNG element types macOS 11 reads, with the picture size each holds (the "@2x" types hold twice their points).</summary>
    public static readonly (string Type, int Size)[] Elements =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256),
        ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(Func<int, byte[]> pngOfSize)
    {
        var pngs = new Dictionary<int, byte[]>();
        int total = 8;
        foreach (var (_, size) in Elements)
        {
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = pngOfSize(size);
            total += 8 + png.Length;
        }
        var file = new byte[total];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        int at = 8;
        foreach (var (type, size) in Elements)
        {
            var png = pngs[size];
            Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return file;
    }
}
