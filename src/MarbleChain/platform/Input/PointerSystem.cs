using System.Numerics;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Platform.Input;

/// <summary>
/// Presses on objects: when the primary pointer goes down over a volume marked as a pointer target,
/// that object's components get <c>OnMouseDown</c>, then <c>OnMouseDrag</c> each frame while held, and
/// <c>OnMouseUp</c> when it is released. The nearest target (smallest z) wins. Runs before the per-frame step.
/// </summary>
public sealed class PointerSystem
{
    private readonly World _world;
    private GameObject? _pressed;

    internal PointerSystem(World world) => _world = world;

    /// <summary>The pointer in world units (z = 0), through the main camera.</summary>
    public Vector3 WorldPoint
    {
        get
        {
            var cam = _world.MainCamera;
            var screen = _world.Screen;
            return cam == null ? Vector3.Zero : cam.ScreenToWorld(_world.Input.PointerPosition, screen.Width, screen.Height);
        }
    }

    internal void Clear() => _pressed = null;

    internal void Step(IReadOnlyList<Collider> colliders)
    {
        var input = _world.Input;
        if (input.PointerPressed && !_world.IsPointerOverUI())
        {
            var p = WorldPoint;
            var point = new Vector2(p.X, p.Y);
            Collider? best = null;
            foreach (var c in colliders)
            {
                if (!c.IsPointerTarget || !c.IsActiveAndEnabled || !c.Contains(point)) continue;
                if (best == null || c.Transform.Position.Z <= best.Transform.Position.Z) best = c;
            }
            _pressed = best?.GameObject;
            if (_pressed != null) Deliver(_pressed, 0);
        }
        else if (_pressed != null && input.PointerHeld)
        {
            if (_pressed.IsAlive()) Deliver(_pressed, 1); else _pressed = null;
        }
        if (_pressed != null && !input.PointerHeld)
        {
            if (_pressed.IsAlive()) Deliver(_pressed, 2);
            _pressed = null;
        }
    }

    private static void Deliver(GameObject target, int kind)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (kind == 0) c.OnMouseDown();
            else if (kind == 1) c.OnMouseDrag();
            else c.OnMouseUp();
        }
    }
}
