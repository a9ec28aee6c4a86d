using System.Numerics;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Options;
using Xunit.Abstractions;

namespace MarbleChain.Desktop.Tests.Text;

/// <summary>
/// Every scene and dialog in every language at the smallest window the game allows, laid out in the real
/// font as the window lays it out: no text may overflow its box or need shrinking past readability, and no
/// two texts of one canvas may run into each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TextLayoutTests(ITestOutputHelper output)
{
    /// <summary>The smallest window: the least width and height the window may be resized to.</summary>
    public const int SmallestWidth = MarbleChain.Desktop.Hosting.WindowPlacement.MinWidth, SmallestHeight = MarbleChain.Desktop.Hosting.WindowPlacement.MinHeight;

    /// <summary>Two of the window's shrinking steps: a text set smaller than this share of its size has no room.</summary>
    public const float LeastShare = TextLayout.Step * TextLayout.Step;

    public static TheoryData<string, TextSize> Cases()
    {
        var data = new TheoryData<string, TextSize>();
        foreach (var language in Strings.Languages) data.Add(language, TextSize.Normal);
        foreach (var language in Strings.Languages) data.Add(language, TextSize.Larger);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsItsBoxAndClearsTheOthers(string language, TextSize size)
    {
        var font = TextPainter.ForMeasuring();
        Assert.True(font.HasValue, "the shipped font cannot be read");
        var measurer = new FontTextMeasurer(font.Value);
        var faults = new List<string>();
        try
        {
            foreach (var (scene, stop) in SceneTour.Stops())
            {
                var world = SceneTour.Open(scene, language, SmallestWidth, SmallestHeight, measurer, size, stop.Ads);
                stop.Stage(world);
                faults.AddRange(Check(world, measurer).Select(f => $"{stop.Name}: {f}"));
                world.End();
            }
        }
        finally
        {
            Strings.Use(Strings.English);
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{language}, text size {size}: {faults.Count} faults\n" + string.Join("\n", faults));
    }

    private sealed record Ink(UIText Text, Canvas Canvas, bool Scrolls, float X, float Y, float Width, float Height);

    // Where a line's letters are, as shares of its height from its top: DejaVu's accents and capitals start
    // near 0.15, its descenders end near 0.95. Lines whose boxes only touch there do not run into each other.
    private const float InkTop = 0.15f, InkBottom = 0.95f;

    private static List<string> Check(World world, ITextMeasurer measurer)
    {
        var faults = new List<string>();
        var items = new List<UIDrawItem>();
        world.UI.Collect(items);
        var inks = new List<Ink>();
        foreach (var item in items)
        {
            if (item.Graphic is not UIText text || text.Text.Length == 0 || item.Alpha < 0.05f) continue;
            var canvas = item.Canvas;
            float s = canvas.ScreenScale;
            var topLeft = canvas.CanvasToScreen(new Vector2(item.Box.X, item.Box.MaxY));
            float w = item.Box.Width * s, h = item.Box.Height * s;
            if (item.Clip.Width < 1e5f && !Overlaps(item.Box, item.Clip)) continue;
            float fontSize = text.FontSize * s;
            var fit = TextLayout.Fit(measurer, text.Text, w, h, fontSize, fontSize * world.Options.TextScale);
            string name = $"\"{text.Key ?? text.Text.Replace("\n", "\\n")}\" ({text.GameObject.Name})";
            if (!fit.Fits) faults.Add($"{name} overflows its box of {item.Box.Width:F0}x{item.Box.Height:F0} design pixels");
            else if (fit.Size < fontSize * LeastShare) faults.Add($"{name} fits only at {fit.Size / fontSize:P0} of its size");
            float inkHeight = fit.Lines.Length * fit.Size;
            float widest = fit.Widths.Max();
            float x = text.Alignment switch
            {
                TextAnchor.Left => topLeft.X,
                TextAnchor.Right => topLeft.X + w - widest,
                _ => topLeft.X + (w - widest) / 2,
            };
            float top = text.TopAligned ? topLeft.Y : topLeft.Y + (h - inkHeight) / 2;
            inks.Add(new Ink(text, canvas, item.Clip.Width < 1e5f, x, top + InkTop * fit.Size, widest, inkHeight - (1 - InkBottom + InkTop) * fit.Size));
        }
        for (int i = 0; i < inks.Count; i++)
        {
            for (int j = i + 1; j < inks.Count; j++)
            {
                var a = inks[i];
                var b = inks[j];
                // What scrolls passes under the fixed bars by design; a dialog's texts are over a dimmed scene.
                if (a.Canvas != b.Canvas || a.Scrolls != b.Scrolls) continue;
                // A pixel of touching is not running into each other.
                float across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                float down = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                if (across > 1 && down > 1)
                    faults.Add($"\"{a.Text.Key ?? a.Text.Text}\" ({a.Text.GameObject.Name}) runs into \"{b.Text.Key ?? b.Text.Text}\" ({b.Text.GameObject.Name})");
            }
        }
        return faults;
    }

    private static bool Overlaps(CanvasBox a, CanvasBox b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
