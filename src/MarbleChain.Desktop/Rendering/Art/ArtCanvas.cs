using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// A picture being generated on the CPU: premultiplied RGBA in 0..1. Painting runs a shader over every
/// pixel in "units" centred on the picture (y down, <c>unitPixels</c> pixels per unit) and composites it
/// over what is there. Shaders work out their own edge coverage from distances, so edges come out
/// anti-aliased without supersampling; complex shapes can ask for supersampling as well.
/// </summary>
public sealed class ArtCanvas
{
    /// <summary>Colour of a point in units; <c>pixel</c> is the size of one pixel in units, for edge widths.</summary>
    public delegate Vector4 Shader(float x, float y, float pixel);

    public ArtCanvas(int width, int height, float unitPixels)
    {
        Width = width;
        Height = height;
        UnitPixels = unitPixels;
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float UnitPixels { get; }
    public Vector4[] Pixels { get; }

    /// <summary>Half the picture's width in units.</summary>
    public float HalfWidthUnits => Width * 0.5f / UnitPixels;

    [MethodImpl(Hot)]
    public void Paint(Shader shader, int supersample = 1)
    {
        float pixel = 1f / UnitPixels;
        float step = 1f / supersample;
        float weight = 1f / (supersample * supersample);
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                Vector4 sum = default;
                for (int sy = 0; sy < supersample; sy++)
                {
                    for (int sx = 0; sx < supersample; sx++)
                    {
                        float x = (px + (sx + 0.5f) * step - Width * 0.5f) * pixel;
                        float y = (py + (sy + 0.5f) * step - Height * 0.5f) * pixel;
                        sum += shader(x, y, pixel * (supersample > 1 ? step : 1f));
                    }
                }
                ref var dst = ref Pixels[py * Width + px];
                dst = ArtMath.Over(dst, sum * weight);
            }
        }
    }
}
