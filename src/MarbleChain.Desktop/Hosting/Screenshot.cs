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
    /// <param name="texts">Where to write, beside the picture, where each interface text was drawn and in what colour; null writes nothing.</param>
    public static bool Capture(World world, IScreen screen, SceneRenderer renderer, string file, IDebugLog log, string? texts = null)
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
            var drawn = texts != null ? new List<DrawnText>() : null;
            renderer.TextRecord = drawn;
            Raylib.BeginTextureMode(target);
            renderer.Draw(world, screen);
            Raylib.EndTextureMode();
            renderer.TextRecord = null;
            if (drawn != null && !WriteTexts(texts!, drawn)) return false;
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

    /// <summary>One line per text, tab-separated: left, top, width, height and line height in pixels, colour and outline as RGBA, the text, and "dimmed" when a veil drawn later covers it.</summary>
    private static bool WriteTexts(string file, List<DrawnText> drawn)
    {
        var lines = drawn.Select(d => string.Join('\t',
            F(d.Ink.X), F(d.Ink.Y), F(d.Ink.Width), F(d.Ink.Height), F(d.Size),
            $"{d.Colour.R},{d.Colour.G},{d.Colour.B},{d.Colour.A}", $"{d.Outline.R},{d.Outline.G},{d.Outline.B},{d.Outline.A}",
            d.Text.Replace("\n", "\\n").Replace("\t", " "), d.Dimmed ? "dimmed" : ""));
        try
        {
            File.WriteAllLines(Path.GetFullPath(file), lines);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the text record {file}: {e.Message}");
            return false;
        }
    }

    private static string F(float v) => v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
