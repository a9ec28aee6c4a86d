using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// The rectangle of an interface control, in design pixels, laid out inside the rectangle of the nearest
/// ancestor that has one (a canvas at the root). Anchors are fractions of the parent's rectangle; with
/// equal anchors <see cref="SizeDelta"/> is the size and <see cref="AnchoredPosition"/> places the pivot
/// relative to the anchor point, otherwise the size stretches with the parent. <see cref="Scale"/> (about
/// the pivot) and <see cref="Alpha"/> carry down to every child, which is how whole dialogs animate.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private float _scale = 1f;

    // Every change of place or size tells the interface, so a hit test can keep its last walk until one.
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public float Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Opacity of the control and all below it; it changes no place, so hit tests ignore it.</summary>
    public float Alpha { get; set; } = 1f;

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        AttachedWorld?.UI.Changed();
    }

    /// <summary>The size with equal anchors; setting it keeps the position.</summary>
    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>Anchors all four sides to the parent's edges with the given insets (design pixels).</summary>
    public UIRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Places a fixed-size box at an anchor point of the parent (0..1 each way), pivot on the same point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle of the nearest ancestor, or null at the root.</summary>
    public UIRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<UIRect>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The canvas this control is drawn on: its own or the nearest ancestor's.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Where the control is now, in canvas design pixels.</summary>
    public CanvasBox Box => Layout().Box;

    /// <summary>The product of this control's and its ancestors' <see cref="Alpha"/>.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<UIRect>();
                if (r != null) a *= r.Alpha;
            }
            return a;
        }
    }

    internal (CanvasBox Box, float Scale) Layout()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var canvas = GameObject.GetComponent<Canvas>();
            var size = canvas != null ? canvas.Size : SizeDelta;
            var s = size * Scale;
            return (new CanvasBox(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y), Scale);
        }
        var (p, ps) = parent.Layout();
        return Place(p, ps);
    }

    internal (CanvasBox Box, float Scale) Place(CanvasBox parent, float parentScale)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta * parentScale;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition * parentScale;
        size *= Scale;
        var min = pivotPoint - size * Pivot;
        return (new CanvasBox(min.X, min.Y, size.X, size.Y), parentScale * Scale);
    }
}
