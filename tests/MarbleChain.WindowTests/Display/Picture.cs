using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.WindowTests.Display;

/// <summary>A PNG decoded on the CPU (raylib's image loader needs no window), with a few colour counts.</summary>
public sealed unsafe class Picture
{
    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Pixels read elsewhere, such as from a window on the display, row by row from the top.</summary>
    public static Picture FromPixels(int width, int height, Color[] pixels) =>
        pixels.Length == width * height ? new Picture(width, height, pixels) : throw new ArgumentException("one colour per pixel", nameof(pixels));

    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} is not a readable picture.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels whose every channel is within <paramref name="tolerance"/> of the colour.</summary>
    public int CountNear(Rgba colour, int tolerance)
    {
        int n = 0;
        foreach (var p in Pixels)
            if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) n++;
        return n;
    }

    /// <summary>Pixels near the colour within the rows from <paramref name="top"/> to <paramref name="bottom"/> (inclusive).</summary>
    public int CountNearInRows(Rgba colour, int tolerance, int top, int bottom)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y <= Math.Min(Height - 1, bottom); y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = Pixels[y * Width + x];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) n++;
            }
        }
        return n;
    }

    /// <summary>The smallest box (inclusive pixel bounds) holding every pixel near the colour; all -1 when there is none.</summary>
    public (int Left, int Top, int Right, int Bottom) BoundsOfNear(Rgba colour, int tolerance)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = Pixels[y * Width + x];
                if (Math.Abs(p.R - colour.R) > tolerance || Math.Abs(p.G - colour.G) > tolerance || Math.Abs(p.B - colour.B) > tolerance) continue;
                left = Math.Min(left, x);
                top = Math.Min(top, y);
                right = Math.Max(right, x);
                bottom = Math.Max(bottom, y);
            }
        }
        return right < 0 ? (-1, -1, -1, -1) : (left, top, right, bottom);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var p in Pixels) seen.Add(p.R << 16 | p.G << 8 | p.B);
        return seen.Count;
    }

    public Color At(int x, int y) => Pixels[y * Width + x];
}
