using System.Numerics;

namespace MarbleChain.Platform.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>Text at the object's position; <see cref="Height"/> is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Margin of the backing around the text, in line heights (across, then up and down).</summary>
    public static readonly Vector2 BackingMargin = new(0.6f, 0.3f);

    public string Text { get; set; } = "";
    public float Height { get; set; } = 0.3f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A rounded pill drawn behind the text, so it reads over a busy field; none when transparent.</summary>
    public Rgba Backing { get; set; } = Rgba.Transparent;

    /// <summary>Half the size of what is drawn for centred text <paramref name="width"/> world units wide: the text, and its backing if any.</summary>
    public Vector2 HalfExtent(float width)
    {
        int lines = 1 + Text.Count(c => c == '\n');
        var half = new Vector2(width * 0.5f, lines * Height * 0.5f);
        return Backing.A == 0 ? half : half + BackingMargin * Height;
    }
}
