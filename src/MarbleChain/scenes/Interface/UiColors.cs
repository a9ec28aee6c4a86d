/*
 * Shared colours as red, green, blue and an optional alpha; UiKit falls back on Ink for texts
 * given no colour and puts ButtonText on button labels.
 */
using MarbleChain.Platform;

namespace MarbleChain.Scenes.Interface;

/// <summary>The interface's palette: warm panels, a green go button, a blue ordinary one.</summary>
public static class UiColors
{
    public static readonly Rgba Ink = new(70, 42, 24);
    public static readonly Rgba Light = new(255, 248, 230);
    public static readonly Rgba ButtonText = new(255, 255, 255);
    public static readonly Rgba Panel = new(255, 236, 196);
    public static readonly Rgba Go = new(86, 178, 64);
    public static readonly Rgba Plain = new(60, 136, 214);
    public static readonly Rgba Warn = new(222, 92, 64);
    public static readonly Rgba Round = new(246, 170, 46);
    /// <summary>
    /// Alpha 150 of 255 covers what lies behind by about 59 percent.
    /// </summary>
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    public static readonly Rgba Fade = new(0, 0, 0, 0);
}
