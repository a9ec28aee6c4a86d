using System.Numerics;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Marks fixed on a marble's surface, which turn with the ball's full 3D rotation so that rolling shows.
/// Each mark is a small round patch on the sphere: a direction in the ball's own frame, an angular size,
/// a colour and an opacity.
/// </summary>
public readonly record struct SurfaceMark(Vector3 Direction, float SinRadius, float CosRadius, Vector3 Colour, float Opacity);
