/*
 * Holds one picture's pixels in a single array whose length the constructor matches to the size,
 * so GetPixel can index it.
 */
namespace MarbleChain.Platform.Pictures;

/// <summary>A decoded picture: 8-bit RGBA pixels, rows from the top, four bytes per pixel.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}×{height} pixels need {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes by the caller show here.
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Rgba GetPixel(int x, int y)
    {
        // In a picture 10 wide, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
