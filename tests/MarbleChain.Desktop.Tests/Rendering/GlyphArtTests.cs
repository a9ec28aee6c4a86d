using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.UI.Options;
using Xunit.Abstractions;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class GlyphArtTests(ITestOutputHelper output)
{
    /// <summary>A marble's width in pixels in the smallest window the game allows (180 wide: 25 pixels a unit).</summary>
    private const int SmallestMarble = 13;

    /// <summary>The dark ink of a glyph at one size, pixel by pixel: what is left of it with no colour at all.</summary>
    private static bool[] Ink(MarbleGlyph glyph, int pixels)
    {
        var mask = new bool[pixels * pixels];
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                float u = (x + 0.5f) / pixels * 2 - 1, v = (y + 0.5f) / pixels * 2 - 1;
                mask[y * pixels + x] = GlyphArt.Distance(glyph, u, v) < 0;
            }
        return mask;
    }

    [Theory]
    [InlineData(SmallestMarble, 10)]
    [InlineData(40, 90)]
    public void EveryTwoGlyphsDifferInManyPixelsEvenAtTheSmallestSize(int pixels, int least)
    {
        var glyphs = Enum.GetValues<MarbleGlyph>();
        foreach (var a in glyphs)
        {
            Assert.True(Ink(a, pixels).Count(b => b) >= least, $"{a} has hardly any ink at {pixels} pixels");
            foreach (var b in glyphs.Where(g => g > a))
            {
                var ma = Ink(a, pixels);
                var mb = Ink(b, pixels);
                int differ = ma.Zip(mb).Count(p => p.First != p.Second);
                output.WriteLine($"{a}/{b} at {pixels} px: {differ} pixels differ");
                Assert.True(differ >= least, $"{a} and {b} differ in only {differ} pixels at {pixels} px");
            }
        }
    }

    [Fact]
    public void EachColourHasItsOwnGlyph()
    {
        var glyphs = Enumerable.Range(0, 5).Select(MarbleGlyphs.Of).ToArray();
        Assert.Equal(5, glyphs.Distinct().Count());
    }
}
