using System.Numerics;

namespace MarbleChain.Platform.Input;

/// <summary>
/// The game's keys. Replays store them by their number, so new keys go at the end. A key can stand for
/// several physical keys (Left is also A, a gamepad's d-pad has keys of its own).
/// </summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    P,
    B,
    M,
    C,
    H,
    N,
    F1,
    Digit1, Digit2, Digit3, Digit4, Digit5,

    /// <summary>The arrows, with W A S D beside them: aim and fire in a level, move the focus in menus.</summary>
    Left, Right, Up, Down,
    Tab,

    /// <summary>Held: fine aim with the arrows, and Tab backwards.</summary>
    Shift,

    /// <summary>A gamepad's buttons, named by their place on an Xbox-style pad: A is the lowest face button.</summary>
    PadA, PadB, PadX, PadY,
    PadLeftShoulder, PadRightShoulder,
    PadStart,
    PadUp, PadDown, PadLeft, PadRight,

    /// <summary>The keys of the level workshop: Delete (or Backspace) removes, Control with Z or Y undoes and redoes, F5 plays.</summary>
    Delete, Z, Y, Control, F5,
}

/// <summary>
/// Input as the game reads it during a frame. The host refreshes it before each frame; the frame itself
/// calls <see cref="BeginFrame"/> first and <see cref="EndFrame"/> last, for input that keeps its own edges.
/// </summary>
public interface IInput
{
    /// <summary>Primary pointer (left button or a finger) is down.</summary>
    bool PointerHeld { get; }

    /// <summary>Went down this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>Went up this frame.</summary>
    bool PointerReleased { get; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    Vector2 PointerPosition { get; }

    bool KeyPressed(Key key);

    /// <summary>The secondary pointer button (the right mouse button) went down this frame.</summary>
    bool SecondaryPressed => false;

    /// <summary>Mouse-wheel notches turned this frame, positive away from the player (scroll up).</summary>
    float WheelDelta => 0;

    /// <summary>The key or pad button is down now. A press let go within one frame shows only in <see cref="KeyPressed"/>.</summary>
    bool KeyHeld(Key key) => false;

    /// <summary>
    /// The gamepad's left stick, x to the right and y up, as the pad sends it: nothing keeps it in −1..1, so
    /// whoever reads it clamps it.
    /// </summary>
    Vector2 PadStick => Vector2.Zero;

    /// <summary>A gamepad is connected.</summary>
    bool PadConnected => false;

    /// <summary>
    /// The text typed for this frame, in order, a backspace as '\b'; empty where nothing types text. Only a
    /// text field reads it, and the field's dialog switches <see cref="TextEntry"/> on while it shows.
    /// </summary>
    string TypedText => "";

    /// <summary>While on, the keys that type text (letters, digits, space) only type: they press no game key, so "a" in a name moves no focus.</summary>
    bool TextEntry { get => false; set { } }

    /// <summary>Called as a frame begins, before anything reads the input.</summary>
    void BeginFrame() { }

    /// <summary>Called as a frame ends, after everything has read the input.</summary>
    void EndFrame() { }
}
