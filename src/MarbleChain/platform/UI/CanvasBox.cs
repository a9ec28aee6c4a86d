using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>An axis-aligned box in canvas design pixels: origin at the canvas centre, y up.</summary>
public readonly record struct CanvasBox(float X, float Y, float Width, float Height)
{
    public float MaxX => X + Width;
    public float MaxY => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= MaxX && p.Y >= Y && p.Y <= MaxY;

    /// <summary>The overlap of two boxes; empty (zero size) when they do not meet.</summary>
    public CanvasBox Intersect(CanvasBox other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(MaxX, other.MaxX), y1 = MathF.Min(MaxY, other.MaxY);
        return new CanvasBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
