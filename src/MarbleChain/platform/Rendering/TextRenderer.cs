namespace MarbleChain.Platform.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>Text at the object's position; <see cref="Height"/> is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float Height { get; set; } = 0.3f;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
