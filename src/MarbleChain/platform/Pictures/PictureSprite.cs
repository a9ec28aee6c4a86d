using System.Numerics;

namespace MarbleChain.Platform.Pictures;

/// <summary>
/// A rectangle of a picture shown as a sprite: <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/>
/// and <see cref="Height"/> in pixels, <see cref="Pivot"/> as a fraction of the rectangle (0.5, 0.5 is
/// its centre), and <see cref="PixelsPerUnit"/> pixels to a world unit.
/// </summary>
public readonly record struct PictureSprite(Picture Picture, int X, int Y, int Width, int Height, Vector2 Pivot, float PixelsPerUnit)
{
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
