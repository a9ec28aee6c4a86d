using System.Buffers.Binary;

namespace MarbleChain.Desktop.Exporting;

/// <summary>
/// Writes a Windows icon file: a directory of images, each stored as a PNG (which every Windows since
/// Vista reads, at every size). Sizes up to 256 pixels; the directory writes 256 as 0.
/// </summary>
public static class IcoFile
{
    /// <summary>The sizes Windows asks an icon for: lists, title bars, the taskbar, Explorer's large views.</summary>
    public static readonly int[] Sizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    private const int HeaderBytes = 6, EntryBytes = 16;

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("An icon file holds 1 to 65535 images.", nameof(images));
        int total = HeaderBytes + EntryBytes * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"An icon file's images are 1 to 256 pixels, not {size}.", nameof(images));
            total += png.Length;
        }
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        int offset = HeaderBytes + EntryBytes * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span.Slice(HeaderBytes + EntryBytes * i, EntryBytes);
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
