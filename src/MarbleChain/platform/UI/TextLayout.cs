using System.Text;

namespace MarbleChain.Platform.UI;

/// <summary>
/// How the window sets an interface text in its box: broken into lines at spaces, and shrunk in steps while
/// it still does not fit. A text asked for larger than its design size (the player's text size) is tried
/// at that size first and given up only as far as its design size; below that it shrinks as any text does.
/// The layout checks measure the same way, so what they pass is what the window draws.
/// </summary>
public static class TextLayout
{
    /// <summary>Each shrinking step, as a share of the size before.</summary>
    public const float Step = 0.88f;

    /// <summary>The steps a text may shrink at most; one that still does not fit is drawn past its box.</summary>
    public const int MaxSteps = 7;

    private const float LargerStep = 0.94f;

    /// <summary>The lines at their size, with each line's width, all in the measurer's units.</summary>
    public sealed record Result(string[] Lines, float[] Widths, float Size, bool Fits);

    /// <param name="size">The text's own line height.</param>
    /// <param name="preferred">The line height the player's text size asks for; at least <paramref name="size"/>.</param>
    public static Result Fit(ITextMeasurer measurer, string text, float width, float height, float size, float preferred)
    {
        var lines = new List<string>();
        for (float h = preferred; h > size * 1.001f; h *= LargerStep)
        {
            if (Fits(measurer, text, width, height, h, lines)) return Made(measurer, lines, h, true);
        }
        float s = size;
        for (int step = 0; step <= MaxSteps; step++)
        {
            if (Fits(measurer, text, width, height, s, lines)) return Made(measurer, lines, s, true);
            if (step < MaxSteps) s *= Step;
        }
        return Made(measurer, lines, s, false);
    }

    public static Result Fit(ITextMeasurer measurer, string text, float width, float height, float size) =>
        Fit(measurer, text, width, height, size, size);

    private static bool Fits(ITextMeasurer measurer, string text, float width, float height, float size, List<string> lines)
    {
        lines.Clear();
        Wrap(measurer, text, width, size, lines);
        if (lines.Count * size > height * 1.05f) return false;
        foreach (var line in lines)
            if (measurer.Measure(line, size) > width * 1.02f) return false;
        return true;
    }

    private static Result Made(ITextMeasurer measurer, List<string> lines, float size, bool fits)
    {
        var widths = new float[lines.Count];
        for (int i = 0; i < widths.Length; i++) widths[i] = measurer.Measure(lines[i], size);
        return new Result(lines.ToArray(), widths, size, fits);
    }

    /// <summary>Greedy lines at spaces, paragraph by paragraph; a word longer than a line stays whole on its own.</summary>
    public static void Wrap(ITextMeasurer measurer, string text, float width, float size, List<string> into)
    {
        var line = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.TrimEnd('\r').Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(candidate, size) > width)
                {
                    into.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            into.Add(line.ToString());
        }
    }
}
