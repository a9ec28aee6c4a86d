/*
 * Represents colours as immutable values, opaque unless an alpha is given.
 */
namespace MarbleChain.Platform;

/// <summary>An 8-bit-per-channel colour, as the renderer consumes it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>
    /// Bits above the low 24 are dropped: 0xFF8000 gives R 255, G 128, B 0.
    /// </summary>
    public static Rgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
