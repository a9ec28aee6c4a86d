using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// An interface text as a frame drew it: the box its lines cover in window pixels, their size and colour,
/// and whether a dimmer drawn later covers it (a scene under a dialog), for the contrast check.
/// </summary>
public readonly record struct DrawnText(string Text, Rectangle Ink, float Size, Rgba Colour, Rgba Outline, bool Dimmed = false);
