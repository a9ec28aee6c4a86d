namespace MarbleChain.Platform.UI;

/// <summary>A line (or lines) of text centred vertically in its rectangle. Texts do not catch the pointer by default.</summary>
public sealed class UIText : Graphic
{
    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in design pixels.</summary>
    public float FontSize { get; set; } = 36;

    public TextAnchor Alignment { get; set; } = TextAnchor.Center;

    /// <summary>The width the text needs on one line, design pixels: the widest line as the world's measurer sees it.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0;
            foreach (var line in Text.Split('\n'))
                widest = MathF.Max(widest, World.UI.Measurer.Measure(line, FontSize));
            return widest;
        }
    }
}
