using System.Numerics;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// How one surface mark looks on screen this frame: an ellipse at <see cref="Offset"/> pixels from the
/// ball's centre, squashed to <see cref="Radial"/> pixels along the line to the centre (it turns away
/// towards the rim) and <see cref="Tangential"/> pixels across it, lit like the sphere beneath.
/// </summary>
public readonly record struct ProjectedMark(Vector2 Offset, float Radial, float Tangential, float Degrees, Vector3 Colour, float Opacity);
