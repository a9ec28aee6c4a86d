using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Premultiplied colours. Everything is drawn with premultiplied blending, so filtered and mipmapped
/// edges never fringe, and a colour with zero alpha adds light (glows, sparks).
/// </summary>
public static class Pm
{
    public static Color From(Rgba c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    /// <summary>A colour in 0..1 at an opacity in 0..1.</summary>
    public static Color From(Vector3 rgb, float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        var c = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One) * (alpha * 255f) + new Vector3(0.5f);
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)(alpha * 255f + 0.5f));
    }

    /// <summary>Light added on top without covering: brightness in 0..1.</summary>
    public static Color Additive(Vector3 rgb, float amount) => Add(From(rgb, Math.Clamp(amount, 0f, 1f)));

    private static Color Add(Color c) => new(c.R, c.G, c.B, (byte)0);

    /// <summary>A premultiplied colour under a tint (straight alpha, as the game gives it).</summary>
    public static Color Tinted(Color pm, Rgba tint)
    {
        if (tint == Rgba.White) return pm;
        int a = tint.A;
        return new Color(
            (byte)(pm.R * tint.R * a / (255 * 255)),
            (byte)(pm.G * tint.G * a / (255 * 255)),
            (byte)(pm.B * tint.B * a / (255 * 255)),
            (byte)(pm.A * a / 255));
    }

    public static Rgba ToRgba(Vector3 rgb)
    {
        var c = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
        return new Rgba((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    public static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
