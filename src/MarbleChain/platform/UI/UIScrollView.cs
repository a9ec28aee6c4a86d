using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// A viewport (its own rectangle) onto a larger <see cref="Content"/> rectangle that the pointer drags.
/// The content never leaves the viewport uncovered: its offset is clamped on every move. After a drag
/// it glides on with the release velocity, slowing by <see cref="DecelerationRate"/> per second. Children
/// are drawn and hit only inside the viewport. Normalised positions run 0..1: left to right, bottom to top.
/// Runs on real time, so it scrolls while game time stands still.
/// </summary>
public sealed class UIScrollView : Component, ILateStep
{
    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design pixels per second the content moves.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public event Action? DragStarted;
    public event Action? Dragged;

    /// <summary>Raised at release with the content's velocity at that moment, design pixels per second.</summary>
    public event Action<Vector2>? DragEnded;

    private UIRect Viewport => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private float Normalized(int axis)
    {
        if (Content == null) return 0;
        var view = Viewport.Box;
        var content = Content.Box;
        float room = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (room <= 0.001f) return 0;
        return axis == 0 ? (view.X - content.X) / room : (view.Y - content.Y) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var view = Viewport.Box;
        var content = Content.Box;
        float room = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (room <= 0.001f) return;
        value = Math.Clamp(value, 0f, 1f);
        float wanted = (axis == 0 ? view.X : view.Y) - value * room;
        float now = axis == 0 ? content.X : content.Y;
        MoveContent(axis == 0 ? new Vector2(wanted - now, 0) : new Vector2(0, wanted - now));
    }

    /// <summary>Moves the content by a canvas distance in the directions the view allows, then clamps it.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        MoveContent(delta);
        Clamp();
    }

    /// <summary>
    /// Scrolls the least way that brings <paramref name="box"/> (canvas units) inside the viewport, keeping
    /// <paramref name="margin"/> from its edges where the view has the room; the glide stops.
    /// </summary>
    public void ShowInView(CanvasBox box, float margin)
    {
        var view = Viewport.Box;
        Velocity = Vector2.Zero;
        ScrollBy(new Vector2(Into(view.X, view.MaxX, box.X, box.MaxX, margin), Into(view.Y, view.MaxY, box.Y, box.MaxY, margin)));
    }

    private static float Into(float viewMin, float viewMax, float min, float max, float margin)
    {
        margin = MathF.Max(0, MathF.Min(margin, (viewMax - viewMin - (max - min)) * 0.5f));
        if (max > viewMax - margin) return viewMax - margin - max;
        if (min < viewMin + margin) return viewMin + margin - min;
        return 0;
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content == null) return;
        var (_, scale) = Content.Layout();
        // Anchored positions are in the parent's unscaled pixels.
        float parentScale = scale / MathF.Max(1e-4f, Content.Scale);
        Content.AnchoredPosition += canvasDelta / MathF.Max(1e-4f, parentScale);
    }

    /// <summary>Pulls the content back so it covers the viewport; stops the glide on an axis that hit an edge.</summary>
    public void Clamp()
    {
        if (Content == null) return;
        var view = Viewport.Box;
        var c = Content.Box;
        var v = Velocity;
        float dx = ClampAxis(view.X, view.MaxX, c.X, c.MaxX);
        float dy = ClampAxis(view.Y, view.MaxY, c.Y, c.MaxY);
        if (dx != 0) v.X = 0;
        if (dy != 0) v.Y = 0;
        Velocity = v;
        if (dx != 0 || dy != 0) MoveContent(new Vector2(dx, dy));
    }

    private static float ClampAxis(float viewMin, float viewMax, float min, float max)
    {
        // Content no larger than the view stays where it was placed.
        if (max - min <= viewMax - viewMin) return 0;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        DragStarted?.Invoke();
    }

    internal void Drag(Vector2 canvasDelta, float dt)
    {
        if (!Horizontal) canvasDelta.X = 0;
        if (!Vertical) canvasDelta.Y = 0;
        ScrollBy(canvasDelta);
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, canvasDelta / dt, MathF.Min(1f, dt * 10f));
        Dragged?.Invoke();
    }

    internal void EndDrag()
    {
        IsDragging = false;
        DragEnded?.Invoke(Velocity);
    }

    public void LateUpdate()
    {
        if (IsDragging || Content == null) return;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (Velocity.LengthSquared() < 1f)
        {
            Velocity = Vector2.Zero;
            return;
        }
        ScrollBy(Velocity * dt);
        Velocity *= MathF.Pow(DecelerationRate, dt);
    }
}
