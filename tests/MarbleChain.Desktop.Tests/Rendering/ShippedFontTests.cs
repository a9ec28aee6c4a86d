using MarbleChain.Desktop.Rendering;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class ShippedFontTests
{
    /// <summary>Every system draws with the font that ships beside the program, and its licence goes with it.</summary>
    [Fact]
    public void TheFontShipsInTheContentFolderWithItsLicence()
    {
        string font = TextPainter.FontPathNextToProgram;
        Assert.True(File.Exists(font), font);
        var head = File.ReadAllBytes(font).AsSpan(0, 4).ToArray();
        // A TrueType file starts with version 1.0 of the sfnt format.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, head);
        string licence = Path.Combine(Path.GetDirectoryName(font)!, "LICENSE-DejaVu.txt");
        Assert.Contains("Bitstream Vera Fonts Copyright", File.ReadAllText(licence));
    }
}
