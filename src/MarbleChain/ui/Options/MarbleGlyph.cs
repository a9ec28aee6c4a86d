namespace MarbleChain.UI.Options;

/// <summary>
/// The shape each marble colour carries when glyphs are on, so colours can be told apart without
/// seeing colour at all. Shapes differ in outline, not only in size, so they stay apart when small.
/// </summary>
public enum MarbleGlyph
{
    Ring = 0,
    Triangle = 1,
    Bars = 2,
    Cross = 3,
    Diamond = 4,
}

public static class MarbleGlyphs
{
    /// <summary>The glyph of ordinary colour index <paramref name="colour"/> (0–4).</summary>
    public static MarbleGlyph Of(int colour) => (MarbleGlyph)Math.Clamp(colour, 0, 4);
}
