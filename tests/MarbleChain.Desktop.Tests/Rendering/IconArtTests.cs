/*
 * Paints the program icon at several sizes and inspects the bytes IconArt.Rgba makes of the
 * canvas, four per pixel in the order red, green, blue, alpha, row by row. A hand-filled canvas
 * checks the conversion to straight alpha on its own.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class IconArtTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(256)]
    public void TheIconIsARoundedPlateWithColouredMarblesAndClearCorners(int size)
    {
        var rgba = IconArt.Rgba(IconArt.Paint(size));
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];

        Assert.Equal(size * size * 4, rgba.Length);
        // The plate's rounded corners leave the picture's corners to whatever is behind the icon.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0, Alpha(x, y));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 8 + 1));

        int red = 0, blue = 0;
        for (int i = 0; i < size * size; i++)
        {
            int r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
            if (r > 150 && g < 110 && b < 110) red++;
            if (b > 150 && r < 110 && b > g) blue++;
        }
        // Whole-number division: the least is 1 pixel of each colour at size 16 and 327 at size
        // 256.
        Assert.True(red >= size * size / 200 && blue >= size * size / 200, $"red {red}, blue {blue} pixels of {size * size}");
    }

    [Fact]
    public void ImageFilesGetStraightAlphaFromThePremultipliedPaint()
    {
        var canvas = new ArtCanvas(2, 1, 1f);
        canvas.Pixels[0] = new Vector4(0.25f, 0.125f, 0f, 0.5f);
        canvas.Pixels[1] = Vector4.Zero;

        // Colour is divided by alpha, then scaled: 0.25 / 0.5 gives 128 and 0.125 / 0.5 gives 64.
        // The clear pixel must come out as zeros although its alpha cannot be divided by.
        Assert.Equal(new byte[] { 128, 64, 0, 128, 0, 0, 0, 0 }, IconArt.Rgba(canvas));
    }
}
