namespace MarbleChain.Platform.UI;

/// <summary>The headless stand-in: an average glyph of a bold sans font is a little over half its height wide.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float GlyphWidth = 0.58f;

    public float Measure(string line, float fontSize) => line.Length * fontSize * GlyphWidth;
}
