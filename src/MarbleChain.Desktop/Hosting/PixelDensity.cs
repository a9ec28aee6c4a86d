using System.Numerics;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The game draws and hit-tests in the framebuffer's own pixels, so a high-density screen shows the field,
/// the interface and text at its real resolution. raylib, asked for high DPI, keeps its own window units
/// instead (scaled once at start, not after a resize on every system), so the host sets up pixel drawing
/// and the cursor's scale itself.
/// </summary>
public static class PixelDensity
{
    /// <summary>
    /// Framebuffer pixels per unit of the cursor's position: 1 where the system counts a window in pixels
    /// (Windows, X11), the content scale where it counts in points (macOS).
    /// </summary>
    public static Vector2 PointerScale(bool windowInPoints, Vector2 contentScale) =>
        windowInPoints && contentScale.X > 0 && contentScale.Y > 0 && float.IsFinite(contentScale.X) && float.IsFinite(contentScale.Y)
            ? contentScale
            : Vector2.One;

    /// <summary>The cursor's place in framebuffer pixels.</summary>
    public static Vector2 ToPixels(Vector2 cursor, Vector2 pointerScale) => cursor * pointerScale;

    public static bool WindowInPoints => OperatingSystem.IsMacOS();

    /// <summary>The cursor as the system reports it: raylib would scale it down to its own window units.</summary>
    public static void UseSystemCursorUnits() => Raylib.SetMouseScale(1, 1);

    /// <summary>After BeginDrawing: one drawing unit is one pixel of the window's framebuffer.</summary>
    public static void DrawInPixels(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
