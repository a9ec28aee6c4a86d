using Raylib_cs;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// A packed atlas on the CPU: <see cref="Width"/> × <see cref="Height"/> pixels, row by row, followed by
/// its smaller levels when <see cref="Mipmaps"/> is more than 1 (see <see cref="MipChain"/>), and the
/// rectangle of each picture.
/// </summary>
public sealed record AtlasPixels(int Width, int Height, Color[] Pixels, Rectangle[] Rects, int Mipmaps = 1);
