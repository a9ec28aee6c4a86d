using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// The root of a tree of interface controls, drawn in screen space above the game. By default it covers
/// the main camera's visible area, with the camera's scale of 100 design pixels to a world unit, so
/// design sizes stay proportionate to the play field at every window size. Canvases are drawn (and hit)
/// by <see cref="SortingOrder"/>, higher in front, then by creation (later in front).
/// </summary>
public sealed class Canvas : Component
{
    public const float DesignPixelsPerUnit = 100f;

    // Used when no camera is present, a portrait design area 1280 design pixels tall.
    private const float FallbackDesignHeight = 1280f;

    private int _sortingOrder;
    private bool _followScreen = true;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; AttachedWorld?.UI.Changed(); } }
    }

    /// <summary>Cover the visible area; when false, the canvas keeps its rectangle's <see cref="UIRect.SizeDelta"/> (set by a refiner).</summary>
    public bool FollowScreen
    {
        get => _followScreen;
        set { if (_followScreen != value) { _followScreen = value; AttachedWorld?.UI.Changed(); } }
    }

    internal int CreationOrder => Order;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UIRect>() == null) GameObject.AddComponent<UIRect>();
        World.UI.Add(this);
    }

    protected internal override void OnDestroy() => World.UI.Remove(this);

    /// <summary>Screen pixels per design pixel.</summary>
    public float ScreenScale
    {
        get
        {
            var screen = World.Screen;
            var cam = World.MainCamera;
            float designHeight = cam != null ? 2f * cam.OrthographicSize * DesignPixelsPerUnit : FallbackDesignHeight;
            return screen.Height / MathF.Max(1f, designHeight);
        }
    }

    /// <summary>The canvas size in design pixels.</summary>
    public Vector2 Size
    {
        get
        {
            if (!FollowScreen) return GameObject.GetComponent<UIRect>()!.SizeDelta;
            float s = ScreenScale;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScreenScale;
        return new Vector2((screen.X - World.Screen.Width * 0.5f) / s, (World.Screen.Height * 0.5f - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = ScreenScale;
        return new Vector2(World.Screen.Width * 0.5f + canvas.X * s, World.Screen.Height * 0.5f - canvas.Y * s);
    }
}
