namespace MarbleChain.UI.Screen;

/// <summary>The camera the interface canvases follow; the scene's one is <see cref="instance"/>.</summary>
public sealed class UICamera : CCamera
{
    public static UICamera instance = null!;

    // Registered before the first recomputation, so listeners of that one already find this camera.
    protected internal override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
