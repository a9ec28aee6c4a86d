using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Screen;

/// <summary>
/// Keeps a scene's canvas rectangles sized to the UI camera: <see cref="canvases"/> to the design area,
/// <see cref="screensizeCanvases"/> to the whole visible area, following every screen size change.
/// </summary>
public sealed class RefineCanvas : Component
{
    public UIRect[] canvases = Array.Empty<UIRect>();
    public UIRect[] screensizeCanvases = Array.Empty<UIRect>();

    private CCamera? _attached;

    protected internal override void Start()
    {
        Resize();
        _attached = UICamera.instance;
        _attached.onScreenSizeChanged += Resize;
    }

    public void Resize()
    {
        var camera = UICamera.instance;
        foreach (var c in canvases) Fit(c, camera.DesignSize);
        foreach (var c in screensizeCanvases) Fit(c, camera.VirtualSize);
    }

    private static void Fit(UIRect rect, System.Numerics.Vector2 size)
    {
        var canvas = rect.GameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.FollowScreen = false;
        rect.Size = size;
    }

    protected internal override void OnDestroy()
    {
        if (_attached != null) _attached.onScreenSizeChanged -= Resize;
    }
}
