namespace MarbleChain.Platform.Rendering;

/// <summary>
/// Says what to draw for an object; the backend reads it. Drawing goes far to near: larger world z is
/// farther, and <see cref="SortOrder"/> breaks ties (higher is drawn later, in front).
/// </summary>
public abstract class Renderer : Component
{
    public Rgba Tint { get; set; } = Rgba.White;
    public int SortOrder { get; set; }

    /// <summary>Set by the game to hide the drawing without disabling the object.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void Awake() => World.Renderers.Add(this);

    protected internal override void OnDestroy() => World.Renderers.Remove(this);
}
