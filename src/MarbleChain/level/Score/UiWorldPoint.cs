using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.Level.Score;

/// <summary>
/// Keeps this object at the world point behind an interface control (the canvas shares the camera's
/// scale of 100 design pixels a unit), so things in the field can fly to the score.
/// </summary>
public sealed class UiWorldPoint : Component, ILateStep
{
    public UIRect? rect;

    // The control stands still between changes of the interface: its place is laid out again only after one.
    private UIRect? _placed;
    private (int, int, int, float) _placedUnder;
    private Vector2 _centre;

    public void LateUpdate()
    {
        if (rect == null || rect.IsDestroyed) return;
        var under = World.UI.LayoutKey;
        if (rect != _placed || under != _placedUnder)
        {
            _centre = rect.Box.Center;
            _placed = rect;
            _placedUnder = under;
        }
        var centre = _centre;
        var camera = World.MainCamera;
        var origin = camera != null ? camera.Transform.Position : Vector3.Zero;
        Transform.Position = new Vector3(origin.X + centre.X / Canvas.DesignPixelsPerUnit, origin.Y + centre.Y / Canvas.DesignPixelsPerUnit, -2);
    }
}
