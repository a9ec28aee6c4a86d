using System.Numerics;

namespace MarbleChain.Platform.Input;

/// <summary>Input for headless runs: tests and the autoplayer set the pointer and keys frame by frame.</summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _pressed = new();
    private readonly IInput? _keys;
    private bool _held, _wasHeld;

    public ScriptedInput() { }

    /// <summary>A scripted pointer with the keys of a real keyboard (the desktop's autoplay).</summary>
    public ScriptedInput(IInput keys) => _keys = keys;

    public bool PointerHeld => _held;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel notches for the next frame only.</summary>
    public float WheelDelta { get; set; }

    public bool KeyPressed(Key key) => _pressed.Contains(key) || (_keys?.KeyPressed(key) ?? false);

    public void SetPointer(Vector2 screen, bool held)
    {
        PointerPosition = screen;
        _held = held;
    }

    public void PressKey(Key key) => _pressed.Add(key);

    /// <summary>Edges of the pointer are derived from what was set since the last frame.</summary>
    public void BeginFrame()
    {
        PointerPressed = _held && !_wasHeld;
        PointerReleased = !_held && _wasHeld;
        _wasHeld = _held;
    }

    /// <summary>One-frame keys and wheel notches expire.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        WheelDelta = 0;
    }
}
