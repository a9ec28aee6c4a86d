using System.Text;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>Preferred widths of interface texts, measured in the font the window draws them with.</summary>
public sealed unsafe class FontTextMeasurer : ITextMeasurer
{
    private readonly Font _font;

    public FontTextMeasurer(Font font) => _font = font;

    public float Measure(string line, float fontSize)
    {
        if (line.Length == 0 || fontSize <= 0) return 0;
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, UiTextPainter.Spacing(fontSize)).X;
    }
}
