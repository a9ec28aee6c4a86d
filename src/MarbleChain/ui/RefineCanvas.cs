using MarbleChain.Platform;

namespace MarbleChain.UI;

/// <summary>
/// Keeps a scene's canvas rectangles sized to the UI camera: <see cref="canvases"/> to the design area,
/// <see cref="screensizeCanvases"/> to the whole visible area, following every screen size change.
/// </summary>
public sealed class RefineCanvas : Component
{
    public RectSize[] canvases = Array.Empty<RectSize>();
    public RectSize[] screensizeCanvases = Array.Empty<RectSize>();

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
        foreach (var c in canvases) c.Size = camera.DesignSize;
        foreach (var c in screensizeCanvases) c.Size = camera.VirtualSize;
    }

    protected internal override void OnDestroy()
    {
        if (_attached != null) _attached.onScreenSizeChanged -= Resize;
    }
}
