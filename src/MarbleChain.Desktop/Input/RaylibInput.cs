using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using Raylib_cs;

namespace MarbleChain.Desktop.Input;

/// <summary>
/// Mouse and keyboard through raylib. Raylib reports edges per drawn frame, while the world may run
/// zero, one or several frames per drawn frame; so edges are latched when polled and handed to the
/// next world frame only, which sees each press exactly once. Key presses come from raylib's queue of
/// the frame's presses, which keeps a press that was released again before the frame ended (its
/// key-down state would show nothing).
/// </summary>
public sealed class RaylibInput : IInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly Func<int> RaylibQueue = Raylib.GetKeyPressed;
    private readonly bool[] _latched = new bool[AllKeys.Length];
    private bool _pressedLatch, _releasedLatch;
    private float _wheelLatch;

    public float WheelDelta { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    private readonly bool[] _keys = new bool[AllKeys.Length];

    public bool KeyPressed(Key key)
    {
        int i = (int)key;
        return i >= 0 && i < _keys.Length && _keys[i];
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
        // The right button swaps the loaded marbles, as Space does.
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) _latched[(int)Key.Space] = true;
    }

    /// <summary>Latches every game key in a queue of physical key codes, read until it gives 0.</summary>
    internal void LatchQueuedKeys(Func<int> next, bool altHeld = false)
    {
        int code;
        while ((code = next()) != 0)
            if (KeyMap.TryGetGameKey((KeyboardKey)code, out var key) && !(altHeld && key == Key.Enter)) _latched[(int)key] = true;
    }

    /// <summary>Exposes the latched edges to the world frame about to run.</summary>
    public void BeginStep()
    {
        PointerPressed = _pressedLatch;
        PointerReleased = _releasedLatch;
        _pressedLatch = _releasedLatch = false;
        WheelDelta = _wheelLatch;
        _wheelLatch = 0;
        Array.Copy(_latched, _keys, _keys.Length);
        Array.Clear(_latched);
    }

    /// <summary>Edges live for one world frame.</summary>
    public void EndStep()
    {
        PointerPressed = PointerReleased = false;
        WheelDelta = 0;
        Array.Clear(_keys);
    }
}
