using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>A button that can take the focus, with its rectangle in screen pixels (y down).</summary>
public readonly record struct FocusPlace(UIButton Button, Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>Where a button stands now, through its canvas.</summary>
    public static FocusPlace Of(UIButton button, UIRect rect, Canvas canvas)
    {
        var box = rect.Box;
        var a = canvas.CanvasToScreen(new Vector2(box.X, box.MaxY));
        var b = canvas.CanvasToScreen(new Vector2(box.MaxX, box.Y));
        return new FocusPlace(button, Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
