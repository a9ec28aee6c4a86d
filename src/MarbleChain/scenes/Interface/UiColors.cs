using MarbleChain.Platform;

namespace MarbleChain.Scenes.Interface;

/// <summary>The interface's palette: warm panels, a green go button, a blue ordinary one.</summary>
public static class UiColors
{
    public static readonly Rgba Ink = new(70, 42, 24);
    public static readonly Rgba Light = new(255, 248, 230);
    public static readonly Rgba ButtonText = new(255, 255, 255);

    /// <summary>The rim round white letters on a coloured face, so they read however light the face or its gloss.</summary>
    public static readonly Rgba TextRim = new(58, 34, 20);

    /// <summary>Green for words on the cream panel: the buttons' green, deep enough to read there.</summary>
    public static readonly Rgba GoText = new(44, 136, 32);

    /// <summary>A colour's own deep shade, the rim for white letters on a face of that colour.</summary>
    public static Rgba RimOf(Rgba face) => new((byte)(face.R * 0.42f), (byte)(face.G * 0.42f), (byte)(face.B * 0.42f));
    public static readonly Rgba Panel = new(255, 236, 196);
    public static readonly Rgba Go = new(86, 178, 64);
    public static readonly Rgba Plain = new(60, 136, 214);
    public static readonly Rgba Warn = new(222, 92, 64);
    public static readonly Rgba Round = new(246, 170, 46);
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    public static readonly Rgba Fade = new(0, 0, 0, 0);
}
