using System.Numerics;

namespace MarbleChain.Platform.Input;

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

    /// <summary>Mouse-wheel notches turned this frame, positive away from the player (scroll up).</summary>
    float WheelDelta => 0;

    /// <summary>Called as a frame begins, before anything reads the input.</summary>
    void BeginFrame() { }

    /// <summary>Called as a frame ends, after everything has read the input.</summary>
    void EndFrame() { }
}
