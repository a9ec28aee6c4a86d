/*
 * Draws interface texts with a cached layout for each UIText. Draw compares the cached inputs with
 * the current ones and calls Fit only when they differ; Fit wraps and measures at falling sizes,
 * then stores encoded lines and their widths for Draw to align. Measuring and drawing must share
 * the same font, size and spacing, or lines would miss their computed places.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Interface texts: broken into lines at spaces to fit their box, shrunk when even that does not fit,
/// centred vertically. The layout is worked out once per change of text or box, not per frame.
/// </summary>
public sealed unsafe class UiTextPainter
{
    /// <summary>
    /// Text, Width, Height and Size are the inputs last fitted, the rest is the result. A new
    /// Layout has Size 0, which Draw never asks for, so it is always fitted first.
    /// </summary>
    private sealed class Layout
    {
        public string Text = "";
        public float Width, Height, Size;
        public float FitSize;
        public byte[][] Lines = [];
        public float[] Widths = [];
    }

    /// <summary>
    /// Keys are held weakly and compared by reference, so a layout goes away with its text and
    /// needs no removal.
    /// </summary>
    private readonly ConditionalWeakTable<UIText, Layout> _layouts = new();
    private readonly Font _font;

    public UiTextPainter(Font font) => _font = font;

    public static float Spacing(float size) => size * 0.02f;

    public void Draw(UIText text, Rectangle box, float size, Rgba colour)
    {
        if (text.Text.Length == 0 || size < 1f || box.Width <= 0) return;
        var layout = _layouts.GetOrCreateValue(text);
        // Position, colour and alignment are not compared, so moving or fading a text reuses its
        // layout.
        if (!string.Equals(layout.Text, text.Text, StringComparison.Ordinal) || layout.Width != box.Width || layout.Height != box.Height || layout.Size != size)
            Fit(layout, text.Text, box.Width, box.Height, size);

        float h = layout.FitSize;
        var tint = Pm.From(colour);
        // Lines taller than the box spill equally above and below it.
        float top = box.Y + (box.Height - layout.Lines.Length * h) * 0.5f;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = text.Alignment switch
            {
                TextAnchor.Left => box.X,
                TextAnchor.Right => box.X + box.Width - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            fixed (byte* p = layout.Lines[i])
                Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(top + i * h)), h, Spacing(h), tint);
        }
    }

    private void Fit(Layout layout, string text, float width, float height, float size)
    {
        layout.Text = text;
        layout.Width = width;
        layout.Height = height;
        layout.Size = size;
        var lines = new List<string>();
        float h = size;
        // Each failed attempt shrinks the size by 12%: 40, 35.2, about 31. If all eight fail, the
        // text is still drawn, at about 0.36 of the requested size.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            lines.Clear();
            Wrap(text, width, h, lines);
            // Slight overflow is accepted: in a box 100 high, three lines of 34 pass and three of
            // 36 do not. Width needs its own check because Wrap cannot break a long word.
            if (lines.Count * h <= height * 1.05f && Widest(lines, h) <= width * 1.02f) break;
            h *= 0.88f;
        }
        layout.FitSize = h;
        layout.Lines = new byte[lines.Count][];
        layout.Widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            layout.Lines[i] = Utf8(lines[i]);
            layout.Widths[i] = Measure(lines[i], h);
        }
    }

    private void Wrap(string text, float width, float size, List<string> into)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.TrimEnd('\r').Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // The first word of a line is taken however wide it is, which avoids an empty line
                // before it.
                if (line.Length > 0 && Measure(candidate, size) > width)
                {
                    into.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            // Even an empty paragraph adds a line, so blank lines keep their height.
            into.Add(line.ToString());
        }
    }

    private float Widest(List<string> lines, float size)
    {
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, Measure(l, size));
        return widest;
    }

    private float Measure(string line, float size)
    {
        if (line.Length == 0) return 0;
        fixed (byte* p = Utf8(line)) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
    }

    private static byte[] Utf8(string s)
    {
        // The extra byte stays zero and ends the string for raylib: "Hi" takes three bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
