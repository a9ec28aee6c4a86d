using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Clipping in the drawing target's own pixels. raylib's scissor scales its rectangle by the window's
/// density when the window asks for high DPI, but the game draws in framebuffer pixels already, so it
/// would clip twice as large on a Retina screen.
/// </summary>
internal static class PixelScissor
{
    /// <param name="targetHeight">The height in pixels of what is drawn into: the window's framebuffer, or a texture.</param>
    public static void Begin(int x, int y, int width, int height, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - (y + height), Math.Max(0, width), Math.Max(0, height));
    }

    public static void End() => Raylib.EndScissorMode();
}
