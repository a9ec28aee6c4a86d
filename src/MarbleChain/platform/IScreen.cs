namespace MarbleChain.Platform;

/// <summary>The size of the drawing surface in pixels; the window backend keeps it current.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}

/// <summary>A screen of fixed size, for headless runs.</summary>
public sealed class FixedScreen : IScreen
{
    public FixedScreen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
}
