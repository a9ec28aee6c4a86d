using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>
/// Relays presses on its object's collider to callback lists, unless the pointer is over an interface
/// control at that moment.
/// </summary>
public sealed class UIEvent : Component
{
    public readonly List<Action<object?>> onPointerClick = new();
    public readonly List<Action> onMouseDown = new();
    public readonly List<Action> onMouseUp = new();
    public readonly List<Action> onMouseDrag = new();

    protected internal override void OnMouseDown() => Relay(onMouseDown);
    protected internal override void OnMouseUp() => Relay(onMouseUp);
    protected internal override void OnMouseDrag() => Relay(onMouseDrag);

    /// <summary>A click delivered by the interface layer passes on without the over-a-control test.</summary>
    public void OnPointerClick(object? eventData)
    {
        foreach (var a in onPointerClick.ToArray()) a(eventData);
    }

    private void Relay(List<Action> actions)
    {
        if (World.IsPointerOverUI()) return;
        foreach (var a in actions.ToArray()) a();
    }
}
