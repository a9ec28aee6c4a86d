using System.Numerics;

namespace MarbleChain.Platform.Rendering;

/// <summary>A polyline in world units (relative to the object's position), drawn in a named style.</summary>
public sealed class LineRenderer : Renderer
{
    public IReadOnlyList<Vector3> Points { get; set; } = Array.Empty<Vector3>();
    public float Width { get; set; } = 0.1f;
    public string Style { get; set; } = "";
}
