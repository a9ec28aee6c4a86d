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

    public void LateUpdate()
    {
        if (rect == null || rect.IsDestroyed) return;
        var centre = rect.Box.Center;
        var camera = World.MainCamera;
        var origin = camera != null ? camera.Transform.Position : Vector3.Zero;
        Transform.Position = new Vector3(origin.X + centre.X / Canvas.DesignPixelsPerUnit, origin.Y + centre.Y / Canvas.DesignPixelsPerUnit, -2);
    }
}
