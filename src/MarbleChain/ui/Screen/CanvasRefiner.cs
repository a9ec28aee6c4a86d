using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Screen;

/// <summary>
/// Keeps its object's canvas rectangle at the UI camera's visible area (<see cref="isFullScreen"/>) or at the
/// design area, following every screen size change.
/// </summary>
public sealed class CanvasRefiner : Component
{
    public bool isFullScreen;

    /// <summary>Its own rectangle, taken from its object.</summary>
    public UIRect rect = null!;

    private CCamera? _attached;

    protected internal override void Start() => OnSceneLoaded();

    /// <summary>
    /// Also to be called after every scene load: a refiner that survives loads then follows the new scene's
    /// camera instead of the destroyed one.
    /// </summary>
    public void OnSceneLoaded()
    {
        rect = GameObject.GetComponent<UIRect>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a UIRect for its CanvasRefiner.");
        Resize();
        if (_attached != null) _attached.onScreenSizeChanged -= Resize;
        _attached = UICamera.instance;
        _attached.onScreenSizeChanged += Resize;
    }

    public void Resize()
    {
        // A canvas sized by its refiner no longer follows the screen by itself.
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.FollowScreen = false;
        rect.Size = isFullScreen ? UICamera.instance.VirtualSize : UICamera.instance.DesignSize;
    }

    protected internal override void OnDestroy()
    {
        if (_attached != null) _attached.onScreenSizeChanged -= Resize;
    }
}
