using Raylib_cs;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>A packed atlas on the CPU: <see cref="Size"/> × <see cref="Size"/> pixels, row by row, and the rectangle of each picture.</summary>
public sealed record AtlasPixels(int Size, Color[] Pixels, Rectangle[] Rects);
