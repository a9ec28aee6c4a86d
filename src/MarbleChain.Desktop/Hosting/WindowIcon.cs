using MarbleChain.Desktop.Rendering.Art;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Puts the game's icon on its window: painted at a few sizes on another thread while the window opens,
/// and handed to the window by the frame loop once ready, so the first frame never waits for it. A macOS
/// window takes no icon of its own; the app bundle's icon is the one shown there.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The sizes title bars, task bars and window switchers pick from.</summary>
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    private static Task<byte[]>? _painting;

    public static void Prefetch()
    {
        if (OperatingSystem.IsMacOS()) return;
        _painting ??= Task.Run(Paint);
    }

    /// <summary>Every size's RGBA pixels, one after the other.</summary>
    private static byte[] Paint()
    {
        var pictures = Array.ConvertAll(Sizes, size => IconArt.Rgba(IconArt.Paint(size)));
        var all = new byte[pictures.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in pictures)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    /// <summary>Sets the icon once it is painted; afterwards does nothing. Needs the window.</summary>
    public static unsafe void ApplyWhenPainted()
    {
        if (_painting is not { IsCompleted: true } painting) return;
        _painting = null;
        if (!painting.IsCompletedSuccessfully) return;
        var images = stackalloc Image[Sizes.Length];
        fixed (byte* pixels = painting.Result)
        {
            int at = 0;
            for (int i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image { Data = pixels + at, Width = Sizes[i], Height = Sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                at += Sizes[i] * Sizes[i] * 4;
            }
            // The window system keeps its own copy of the pixels.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
