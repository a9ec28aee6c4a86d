using Raylib_cs;

namespace MarbleChain.Desktop.Input;

/// <summary>Raylib's gamepads, refreshed by its event poll: a pad plugged in or pulled out shows in the next poll.</summary>
public sealed class RaylibGamepads : IGamepads
{
    // Raylib keeps four pad slots on the desktop.
    public int Slots => 4;
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public string Name(int pad) => Raylib.GetGamepadName_(pad) ?? "";
    public bool IsDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public bool IsPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
