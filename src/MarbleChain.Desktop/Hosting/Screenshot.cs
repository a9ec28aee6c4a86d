using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Writes a PNG of a frame. The frame is drawn into an offscreen texture of the window's size rather
/// than read back from the window, which would give undefined pixels where the window is covered or
/// off the screen.
/// </summary>
public static class Screenshot
{
    public static bool Capture(World world, IScreen screen, SceneRenderer renderer, string file, IDebugLog log)
    {
        string path = Path.GetFullPath(file);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }

        renderer.Prepare(world, screen);
        var target = Raylib.LoadRenderTexture(screen.Width, screen.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(world, screen);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures are stored bottom-up; drop alpha so viewers show exactly what the window showed.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"Could not write the screenshot {path}.");
            else log.Log($"Screenshot written to {path}");
            return ok;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
