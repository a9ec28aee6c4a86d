using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Interface texts: broken into lines at spaces to fit their box, shrunk when even that does not fit,
/// centred vertically (<see cref="TextLayout"/>). The layout is worked out once per change of text or box, not per frame.
/// </summary>
public sealed unsafe class UiTextPainter
{
    private sealed class Layout
    {
        public string Text = "";
        public float Width, Height, Size, Preferred;
        public float FitSize;
        public byte[][] Lines = [];
        public float[] Widths = [];
    }

    private readonly ConditionalWeakTable<UIText, Layout> _layouts = new();

    /// <summary>When set, every text drawn is noted here as well (a maintainer's record of a frame).</summary>
    public List<DrawnText>? Record { get; set; }
    private readonly Font _font;
    private readonly FontTextMeasurer _measurer;

    public UiTextPainter(Font font)
    {
        _font = font;
        _measurer = new FontTextMeasurer(font);
    }

    public static float Spacing(float size) => size * 0.02f;

    /// <param name="size">The text's line height in pixels.</param>
    /// <param name="preferred">The line height the player's text size asks for (at least <paramref name="size"/>).</param>
    public void Draw(UIText text, Rectangle box, float size, float preferred, Rgba colour, Rgba outline = default)
    {
        if (text.Text.Length == 0 || size < 1f || box.Width <= 0) return;
        var layout = _layouts.GetOrCreateValue(text);
        if (!string.Equals(layout.Text, text.Text, StringComparison.Ordinal) || layout.Width != box.Width || layout.Height != box.Height
            || layout.Size != size || layout.Preferred != preferred)
            Fit(layout, text.Text, box.Width, box.Height, size, preferred);

        float h = layout.FitSize;
        var tint = Pm.From(colour);
        var rim = Pm.From(outline);
        // As thick as the letters' own strokes are thin: about a fifteenth of the line, never under a pixel.
        float thickness = MathF.Max(1f, h * 0.065f);
        float top = text.TopAligned ? box.Y : box.Y + (box.Height - layout.Lines.Length * h) * 0.5f;
        float inkLeft = float.MaxValue, inkRight = float.MinValue;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = text.Alignment switch
            {
                TextAnchor.Left => box.X,
                TextAnchor.Right => box.X + box.Width - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            inkLeft = MathF.Min(inkLeft, x);
            inkRight = MathF.Max(inkRight, x + w);
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * h));
            fixed (byte* p = layout.Lines[i])
            {
                if (outline.A > 0)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.Tau / 8;
                        Raylib.DrawTextEx(_font, (sbyte*)p, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, h, Spacing(h), rim);
                    }
                }
                Raylib.DrawTextEx(_font, (sbyte*)p, at, h, Spacing(h), tint);
            }
        }
        Record?.Add(new DrawnText(text.Text, new Rectangle(inkLeft, top, inkRight - inkLeft, layout.Lines.Length * h), h, colour, outline));
    }

    private void Fit(Layout layout, string text, float width, float height, float size, float preferred)
    {
        layout.Text = text;
        layout.Width = width;
        layout.Height = height;
        layout.Size = size;
        layout.Preferred = preferred;
        var fit = TextLayout.Fit(_measurer, text, width, height, size, preferred);
        layout.FitSize = fit.Size;
        layout.Lines = Array.ConvertAll(fit.Lines, Utf8);
        layout.Widths = fit.Widths;
    }

    private static byte[] Utf8(string s)
    {
        // The extra byte stays zero and ends the string for raylib: "Hi" takes three bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
