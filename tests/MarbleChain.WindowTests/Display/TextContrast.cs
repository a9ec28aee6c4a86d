using System.Globalization;
using Raylib_cs;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// How well a drawn text stands out from what is drawn behind it, from the pixels: each pixel of the
/// letters' cores is set against the pixel round it least like the text, as the usual
/// contrast rule measures it (relative luminances, lighter plus 0.05 over darker plus 0.05). A text's
/// contrast is the tenth percentile of those, so a few stray pixels neither fail nor pass it.
/// </summary>
public static class TextContrast
{
    /// <summary>One line of the game's text record.</summary>
    public sealed record Drawn(float X, float Y, float Width, float Height, float Size, Color Colour, string Text, bool Dimmed)
    {
        /// <summary>Bold text 14 points (18.66 pixels) high or more counts as large.</summary>
        public bool Large => Size >= 18.66f;

        public double Required => Large ? 3.0 : 4.5;
    }

    public static List<Drawn> Read(string file)
    {
        var list = new List<Drawn>();
        foreach (var line in File.ReadAllLines(file))
        {
            var f = line.Split('\t');
            if (f.Length < 8) continue;
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var c = f[5].Split(',').Select(byte.Parse).ToArray();
            list.Add(new Drawn(N(0), N(1), N(2), N(3), N(4), new Color(c[0], c[1], c[2], c[3]), f[7], f.Length > 8 && f[8] == "dimmed"));
        }
        return list;
    }

    public static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The text's contrast, or null when too few of its letters' pixels are in view to say (covered, or off the window).</summary>
    public static double? Of(Picture picture, Drawn text)
    {
        const int Core = 40, Clear = 60, Reach = 4;
        int left = Math.Max(0, (int)text.X - Reach), right = Math.Min(picture.Width - 1, (int)(text.X + text.Width) + Reach);
        int top = Math.Max(0, (int)text.Y - Reach), bottom = Math.Min(picture.Height - 1, (int)(text.Y + text.Height) + Reach);
        var ratios = new List<double>();
        for (int y = top + Reach; y <= bottom - Reach; y++)
        {
            for (int x = left + Reach; x <= right - Reach; x++)
            {
                if (Distance(picture.At(x, y), text.Colour) > Core) continue;
                // What is behind the letter here: the pixel round it that is least like the text (its
                // anti-aliased edge lies between the two and would understate it).
                Color? behind = null;
                int farthest = Clear;
                for (int dy = -Reach; dy <= Reach; dy++)
                    for (int dx = -Reach; dx <= Reach; dx++)
                    {
                        var p = picture.At(x + dx, y + dy);
                        int d = Distance(p, text.Colour);
                        if (d > farthest)
                        {
                            farthest = d;
                            behind = p;
                        }
                    }
                if (behind is { } b) ratios.Add(Ratio(text.Colour, b));
            }
        }
        if (ratios.Count < 12) return null;
        ratios.Sort();
        return ratios[ratios.Count / 10];
    }
}
