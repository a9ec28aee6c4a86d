using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The ordinary marble colours of each palette, and the game's marble looks under the names the painters use.
/// </summary>
public static class MarblePalette
{
    public const int OrdinaryCount = MarbleLook.Colours;
    public const int MultiColour = MarbleLook.MultiColor;
    public const int Bomb = MarbleLook.Bomb;
    public const int Marked = MarbleLook.WillExplode;
    public const int Trace = MarbleLook.Trace;
    public const int Hidden = MarbleLook.Hidden;
    public const int Black = MarbleLook.Black;
    public const int ChangerFirst = MarbleLook.ColorFirst;
    public const int VariantCount = MarbleLook.Count;

    /// <summary>The default set: red, yellow, green, blue, purple.</summary>
    public static IReadOnlyList<Rgba> Colours => MarblePalettes.Colours(Palette.Default);

    /// <summary>The ordinary colours of <paramref name="palette"/>, by colour index.</summary>
    public static IReadOnlyList<Rgba> ColoursOf(Palette palette) => MarblePalettes.Colours(palette);

    /// <summary>The ordinary colour a variant shows, or -1 for the special looks.</summary>
    public static int ColourOf(int variant) => variant switch
    {
        >= 0 and < OrdinaryCount => variant,
        >= ChangerFirst and < VariantCount => variant - ChangerFirst,
        _ => -1,
    };
}
