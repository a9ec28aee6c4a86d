using MarbleChain.Desktop.Rendering;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed unsafe class TextLevelsTests
{
    [Fact]
    public void EveryLevelOfTheFontIsPremultiplied()
    {
        // Ink and gaps side by side, as at a glyph's edge (the font's atlas is white, only its alpha varies):
        // every smaller level must stay premultiplied white (colour = alpha), not white at partial alpha.
        var image = Raylib.GenImageChecked(8, 8, 1, 1, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        try
        {
            TextPainter.PremultipliedLevels(ref image);
            Assert.Equal(4, image.Mipmaps);
            var p = (byte*)image.Data;
            long offset = 8 * 8 * 4;
            for (int k = 1, w = 4; k < image.Mipmaps; k++, w /= 2)
            {
                for (long i = offset; i < offset + w * w * 4; i += 4)
                {
                    Assert.InRange(p[i + 3], 96, 160);
                    for (int c = 0; c < 3; c++) Assert.InRange(p[i + c] - p[i + 3], -2, 2);
                }
                offset += w * w * 4;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
