using Raylib_cs;

namespace MarbleChain.Desktop.Input;

/// <summary>What the window system knows of the gamepads, numbered from 0; tests stand in pads of their own.</summary>
public interface IGamepads
{
    int Slots { get; }
    bool IsAvailable(int pad);
    string Name(int pad);
    bool IsDown(int pad, GamepadButton button);
    bool IsPressed(int pad, GamepadButton button);
    float Axis(int pad, GamepadAxis axis);
}
