using System.Text;

namespace MarbleChain.Platform.UI;

/// <summary>
/// Sets a text that may be too long for its box (a message from outside the game): broken into lines at
/// spaces, set smaller if that makes it fit, but never below a readable size; what still does not fit is
/// cut at a word (or, in one long word, a character) and ends with an ellipsis. The lines are joined with
/// line breaks and each fits the width as measured, so the window draws them as they are, at the size
/// chosen, without shrinking them further.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <summary>The smallest line height a fitted text is set at, design pixels: the size of the game's smallest labels.</summary>
    public const float MinReadableSize = 22f;

    /// <summary>Each step down in size, as a share of the last.</summary>
    private const float Step = 0.92f;

    /// <summary>Room kept at the end of each line, so rounding in the window's own measuring never breaks a line that fitted here.</summary>
    private const float WidthMargin = 0.97f;

    /// <summary>The text laid out for a box, at what size, and whether it was cut.</summary>
    public readonly record struct Layout(string Text, float Size, bool Cut);

    /// <summary>
    /// Sets <paramref name="value"/> into <paramref name="text"/> for a box of <paramref name="width"/> by
    /// <paramref name="height"/> design pixels, at <paramref name="size"/> or smaller down to
    /// <paramref name="minSize"/>; its font size becomes the size chosen.
    /// </summary>
    public static Layout Set(UIText text, string value, float width, float height, float size, float minSize = MinReadableSize)
    {
        var layout = Arrange(text.World.UI.Measurer, value, width, height, size, minSize);
        text.FontSize = layout.Size;
        text.Text = layout.Text;
        return layout;
    }

    /// <summary>As <see cref="Set(UIText, string, float, float, float, float)"/>, for the text's own box.</summary>
    public static Layout Set(UIText text, string value, float size, float minSize = MinReadableSize)
    {
        var rect = text.Rect;
        var box = rect.AnchorMin == rect.AnchorMax ? rect.SizeDelta : new System.Numerics.Vector2(rect.Box.Width, rect.Box.Height);
        return Set(text, value, box.X, box.Y, size, minSize);
    }

    public static Layout Arrange(ITextMeasurer measurer, string value, float width, float height, float size, float minSize = MinReadableSize)
    {
        float room = width * WidthMargin;
        float floor = MathF.Min(size, minSize);
        float s = size;
        List<string> lines;
        while (true)
        {
            lines = Wrap(measurer, value, room, s);
            if (lines.Count <= MaxLines(height, s)) return new Layout(string.Join('\n', lines), s, false);
            if (s <= floor) break;
            s = MathF.Max(floor, s * Step);
        }
        int keep = MaxLines(height, s);
        lines.RemoveRange(keep, lines.Count - keep);
        lines[keep - 1] = WithEllipsis(measurer, lines[keep - 1], room, s);
        return new Layout(string.Join('\n', lines), s, true);
    }

    /// <summary>As many lines as the box's height holds, at least one; a little over the height is allowed, as the window allows it.</summary>
    private static int MaxLines(float height, float size) => Math.Max(1, (int)(height * 1.05f / size + 1e-3f));

    /// <summary>Greedy lines at spaces, paragraph by paragraph; a word wider than a line is broken where it reaches the edge.</summary>
    private static List<string> Wrap(ITextMeasurer measurer, string value, float width, float size)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string paragraph in value.Split('\n'))
        {
            line.Clear();
            foreach (string word in paragraph.TrimEnd('\r').Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measurer.Measure(candidate, size) <= width)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                string rest = word;
                while (measurer.Measure(rest, size) > width)
                {
                    int cut = FittingPrefix(measurer, rest, width, size, "");
                    lines.Add(rest[..cut]);
                    rest = rest[cut..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>The last line of a cut text: cut back, at a word where one ends far enough along, until it and the ellipsis fit.</summary>
    private static string WithEllipsis(ITextMeasurer measurer, string line, float width, float size)
    {
        string trimmed = line.TrimEnd();
        if (measurer.Measure(trimmed + Ellipsis, size) <= width) return Close(trimmed);
        int cut = FittingPrefix(measurer, trimmed, width, size, Ellipsis);
        int space = trimmed.LastIndexOf(' ', Math.Max(0, cut - 1));
        // At a word, unless that would throw away more than half of what fits.
        if (space > cut / 2) cut = space;
        return Close(trimmed[..cut]);
    }

    private static string Close(string text) => text.TrimEnd(' ', ',', ';', ':', '-', '–', '—') + Ellipsis;

    /// <summary>The length of the longest start of <paramref name="text"/> that fits with <paramref name="suffix"/>; at least one character, never half a pair.</summary>
    private static int FittingPrefix(ITextMeasurer measurer, string text, float width, float size, string suffix)
    {
        int low = 1, high = text.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (measurer.Measure(string.Concat(text.AsSpan(0, mid), suffix), size) <= width) low = mid;
            else high = mid - 1;
        }
        if (low < text.Length && char.IsLowSurrogate(text[low]) && low > 1) low--;
        else if (low < text.Length && char.IsLowSurrogate(text[low])) low++;
        return low;
    }
}
