using System.Numerics;

namespace MarbleChain.Desktop.Rendering.Effects;

/// <summary>
/// One quad of an effect at one moment. Offset and size are in units of the effect's size, in screen
/// directions (x right, y down); the angle is in screen degrees, clockwise. <see cref="Alpha"/> is how
/// strongly it shows and <see cref="Covers"/> how much of that hides what is under it: 1 paints over,
/// 0 only adds light, like a glow.
/// </summary>
public readonly record struct Particle(
    ParticlePicture Picture, Vector2 Offset, float Width, float Height, float Degrees, Vector3 Colour, float Alpha, float Covers)
{
    /// <summary>How far from the effect's centre the quad can reach, in units of the effect's size.</summary>
    public float Reach => Offset.Length() + 0.5f * MathF.Max(Width, Height);
}
