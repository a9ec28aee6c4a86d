using System.Numerics;

namespace MarbleChain.Platform.Input;

/// <summary>
/// Input for headless runs: tests and the autoplayer set the pointer, keys and a gamepad frame by frame.
/// A key or pad button held from one frame to the next is pressed in the first frame it is held, as on a
/// real keyboard.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _wasHeld = new();
    private readonly IInput? _keys;
    private bool _pointerHeld, _pointerWasHeld;

    public ScriptedInput() { }

    /// <summary>A scripted pointer with the keys of a real keyboard (the desktop's autoplay).</summary>
    public ScriptedInput(IInput keys) => _keys = keys;

    public bool PointerHeld => _pointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel notches for the next frame only.</summary>
    public float WheelDelta { get; set; }

    private Vector2 _stick;
    private bool _padConnected;

    /// <summary>The left stick as the pad would send it, nonsense included.</summary>
    public Vector2 PadStick => _padConnected ? _stick : _keys?.PadStick ?? Vector2.Zero;

    public bool PadConnected => _padConnected || (_keys?.PadConnected ?? false);

    /// <summary>A press of the secondary (right) button for the next frame only.</summary>
    public bool SecondaryPressed { get; set; }

    public bool KeyPressed(Key key) => _pressed.Contains(key) || (_keys?.KeyPressed(key) ?? false);

    public bool KeyHeld(Key key) => _held.Contains(key) || (_keys?.KeyHeld(key) ?? false);

    public void SetPointer(Vector2 screen, bool held)
    {
        PointerPosition = screen;
        _pointerHeld = held;
    }

    public void PressKey(Key key) => _pressed.Add(key);

    private string _typing = "";

    /// <summary>Text typed for the next frame ('\b' a backspace).</summary>
    public void Type(string text) => _typing += text;

    public string TypedText { get; private set; } = "";

    public bool TextEntry { get; set; }

    /// <summary>Holds a key or pad button down from the next frame on, or lets it go.</summary>
    public void HoldKey(Key key, bool held = true)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    }

    /// <summary>Plugs a pad in (its stick resting) or pulls it out; a pad pulled out lets go of its buttons and stick.</summary>
    public void ConnectPad(bool connected = true)
    {
        _padConnected = connected;
        if (connected) return;
        _stick = Vector2.Zero;
        _held.RemoveWhere(static k => k is >= Key.PadA and <= Key.PadRight);
    }

    /// <summary>Leans the stick; plugs a pad in if none is.</summary>
    public void SetStick(Vector2 stick)
    {
        _padConnected = true;
        _stick = stick;
    }

    /// <summary>Edges of the pointer, and the presses of keys held since the last frame, are derived from what was set since then.</summary>
    public void BeginFrame()
    {
        PointerPressed = _pointerHeld && !_pointerWasHeld;
        PointerReleased = !_pointerHeld && _pointerWasHeld;
        _pointerWasHeld = _pointerHeld;
        foreach (var k in _held)
            if (!_wasHeld.Contains(k)) _pressed.Add(k);
        _wasHeld.Clear();
        _wasHeld.UnionWith(_held);
        TypedText = _typing;
        _typing = "";
    }

    /// <summary>One-frame keys and wheel notches expire.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        WheelDelta = 0;
        SecondaryPressed = false;
        TypedText = "";
    }
}
