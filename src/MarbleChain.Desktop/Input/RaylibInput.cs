using System.Numerics;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using Raylib_cs;

namespace MarbleChain.Desktop.Input;

/// <summary>
/// Mouse, keyboard and gamepad through raylib. Raylib reports edges per drawn frame, while the world may run
/// zero, one or several frames per drawn frame; so edges are latched when polled and handed to the
/// next world frame only, which sees each press exactly once. Key presses come from raylib's queue of
/// the frame's presses, which keeps a press that was released again before the frame ended (its
/// key-down state would show nothing). The first connected gamepad is the one read; one plugged in or
/// pulled out during play is taken up or let go at the next poll, its buttons released.
/// </summary>
public sealed class RaylibInput : IInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly Func<int> RaylibQueue = Raylib.GetKeyPressed;
    private static readonly Func<int> RaylibChars = Raylib.GetCharPressed;

    /// <summary>Stick readings are rounded to this step, so a resting stick's noise does not make every frame a new one in a replay.</summary>
    public const float StickStep = 1f / 256f;

    private readonly bool[] _latched = new bool[AllKeys.Length];
    private readonly bool[] _held = new bool[AllKeys.Length];
    private readonly IGamepads _pads;
    private bool _pressedLatch, _releasedLatch, _secondaryLatch;
    private float _wheelLatch;
    private int _pad = -1;

    public RaylibInput(IGamepads? pads = null) => _pads = pads ?? new RaylibGamepads();

    /// <summary>Raised with a line for the log when a gamepad is taken up or let go.</summary>
    public event Action<string>? PadChanged;

    public float WheelDelta { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool SecondaryPressed { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PadStick { get; private set; }
    public bool PadConnected => _pad >= 0;

    private readonly bool[] _keys = new bool[AllKeys.Length];
    private readonly System.Text.StringBuilder _typedLatch = new();

    public string TypedText { get; private set; } = "";

    public bool TextEntry { get; set; }

    public bool KeyPressed(Key key)
    {
        int i = (int)key;
        return i >= 0 && i < _keys.Length && _keys[i];
    }

    public bool KeyHeld(Key key)
    {
        int i = (int)key;
        return i >= 0 && i < _held.Length && _held[i];
    }

    /// <summary>Reads raylib's state after its event poll; call once per drawn frame.</summary>
    public void Poll(IScreen screen)
    {
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressedLatch = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _releasedLatch = true;
        _wheelLatch += Raylib.GetMouseWheelMove();

        // The cursor is in the window's units (the host keeps raylib from scaling it); the game works in framebuffer pixels.
        PointerPosition = Hosting.PixelDensity.ToPixels(Raylib.GetMousePosition(),
            Hosting.PixelDensity.PointerScale(Hosting.PixelDensity.WindowInPoints, Raylib.GetWindowScaleDPI()));

        // Alt+Enter switches full screen; it must not also answer a dialog.
        LatchQueuedKeys(RaylibQueue, altHeld: Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        LatchTypedText(RaylibChars);
        // The right button swaps the loaded marbles, as Space does.
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            _latched[(int)Key.Space] = true;
            _secondaryLatch = true;
        }
        ReadHeldKeys(static k => Raylib.IsKeyDown(k));
        ReadPad();
    }

    /// <summary>Latches every game key in a queue of physical key codes, read until it gives 0.</summary>
    internal void LatchQueuedKeys(Func<int> next, bool altHeld = false)
    {
        int code;
        while ((code = next()) != 0)
        {
            if (code == (int)KeyboardKey.Backspace) _typedLatch.Append('\b');
            if (TextEntry && TypesText((KeyboardKey)code)) continue;
            if (KeyMap.TryGetGameKey((KeyboardKey)code, out var key) && !(altHeld && key == Key.Enter)) _latched[(int)key] = true;
        }
    }

    /// <summary>The characters typed since the last poll, from raylib's queue of code points (0 ends it).</summary>
    internal void LatchTypedText(Func<int> next)
    {
        int cp;
        while ((cp = next()) != 0)
            if (Rune.IsValid(cp)) _typedLatch.Append(new Rune(cp).ToString());
    }

    /// <summary>Letters, digits and space: the keys that type a name rather than steer.</summary>
    internal static bool TypesText(KeyboardKey k) =>
        k is >= KeyboardKey.A and <= KeyboardKey.Z or >= KeyboardKey.Zero and <= KeyboardKey.Nine or >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 or KeyboardKey.Space;

    /// <summary>Which keyboard keys are down now; the pad's buttons are read with the pad.</summary>
    internal void ReadHeldKeys(Func<KeyboardKey, bool> isDown)
    {
        foreach (var key in AllKeys)
        {
            if (KeyMap.IsPadKey(key)) continue;
            bool down = false;
            var physical = KeyMap.KeysFor(key);
            for (int i = 0; i < physical.Count; i++) down |= isDown(physical[i]) && !(TextEntry && TypesText(physical[i]));
            _held[(int)key] = down;
        }
    }

    /// <summary>Takes up the first connected pad, keeping the one in use while it stays; reads its buttons and stick.</summary>
    internal void ReadPad()
    {
        if (_pad >= 0 && !_pads.IsAvailable(_pad))
        {
            _pad = -1;
            PadChanged?.Invoke("Gamepad disconnected.");
        }
        if (_pad < 0)
        {
            for (int i = 0; i < _pads.Slots; i++)
                if (_pads.IsAvailable(i))
                {
                    _pad = i;
                    PadChanged?.Invoke($"Gamepad connected: {PrintableText.Of(_pads.Name(i), 80)}.");
                    break;
                }
        }
        foreach (var (key, button) in KeyMap.PadButtons)
        {
            bool connected = _pad >= 0;
            _held[(int)key] = connected && _pads.IsDown(_pad, button);
            if (connected && _pads.IsPressed(_pad, button)) _latched[(int)key] = true;
        }
        // Raylib's stick points down for y; the game's y is up.
        PadStick = _pad < 0 ? Vector2.Zero : new Vector2(Round(_pads.Axis(_pad, GamepadAxis.LeftX)), Round(-_pads.Axis(_pad, GamepadAxis.LeftY)));
    }

    // Not-a-number stays so: the game reads what the pad sends, and makes its own sense of it.
    private static float Round(float v) => float.IsFinite(v) ? MathF.Round(v / StickStep) * StickStep : v;

    /// <summary>Exposes the latched edges to the world frame about to run.</summary>
    public void BeginStep()
    {
        PointerPressed = _pressedLatch;
        PointerReleased = _releasedLatch;
        SecondaryPressed = _secondaryLatch;
        _pressedLatch = _releasedLatch = _secondaryLatch = false;
        WheelDelta = _wheelLatch;
        _wheelLatch = 0;
        Array.Copy(_latched, _keys, _keys.Length);
        Array.Clear(_latched);
        TypedText = _typedLatch.Length == 0 ? "" : _typedLatch.ToString();
        _typedLatch.Clear();
    }

    /// <summary>Edges live for one world frame.</summary>
    public void EndStep()
    {
        PointerPressed = PointerReleased = false;
        WheelDelta = 0;
        Array.Clear(_keys);
        TypedText = "";
    }
}
