using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>The window's drawing surface in pixels, refreshed by the host once per drawn frame.</summary>
public sealed class WindowScreen : IScreen
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Refresh()
    {
        // Render size, not screen size: on a high-density display the framebuffer is the larger one.
        Width = Math.Max(1, Raylib.GetRenderWidth());
        Height = Math.Max(1, Raylib.GetRenderHeight());
    }
}
