using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.UI;

/// <summary>
/// The rectangle of a canvas, reduced to its size in design pixels. It stands in for the UI controls'
/// rectangle until those exist; the canvas refiners only ever set its size.
/// </summary>
public sealed class RectSize : Component
{
    public Vector2 Size { get; set; }
}
