using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>Full screen as a borderless window over the whole monitor: quick to enter and leave, and no display mode change.</summary>
public static class WindowMode
{
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches when needed; returns whether the window now fills the screen.</summary>
    public static bool SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        return IsFullscreen;
    }

    /// <summary>F11, or Enter with Alt held.</summary>
    public static bool ToggleAsked() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
}
