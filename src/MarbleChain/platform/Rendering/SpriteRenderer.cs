using System.Numerics;

namespace MarbleChain.Platform.Rendering;

/// <summary>
/// A picture drawn by key at the object's position, <see cref="Size"/> world units across, scaled by the
/// object's scale. The desktop backend generates the pictures in code; "marble" keys are drawn as
/// spheres that follow the object's full 3D rotation, others turn about the view axis only.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public string Sprite { get; set; } = "";
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A number the backend may use to vary the picture (a colour index, a frame).</summary>
    public int Variant { get; set; }

    /// <summary>Game time at which the picture appeared; effects animate by their age.</summary>
    public float BornAt { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        BornAt = Time.Time;
    }
}
