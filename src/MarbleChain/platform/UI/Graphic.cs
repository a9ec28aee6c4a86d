namespace MarbleChain.Platform.UI;

/// <summary>
/// Something an interface control shows. A graphic that is a raycast target catches the pointer: it
/// makes the pointer count as over the interface and blocks what lies behind it.
/// </summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it fills, on the same object.</summary>
    public UIRect Rect => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UIRect>() == null) GameObject.AddComponent<UIRect>();
    }
}
