using MarbleChain.Chain;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The five ordinary marble colours, and the game's marble looks under the names the painters use. Chosen to be told apart at a glance, also by most colour-blind players
/// (they differ in brightness as well as hue).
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

    /// <summary>Red, yellow, green, blue, purple.</summary>
    public static readonly Rgba[] Colours =
    {
        new(228, 48, 56),
        new(255, 206, 36),
        new(46, 180, 84),
        new(36, 122, 236),
        new(156, 72, 212),
    };

    /// <summary>The ordinary colour a variant shows, or -1 for the special looks.</summary>
    public static int ColourOf(int variant) => variant switch
    {
        >= 0 and < OrdinaryCount => variant,
        >= ChangerFirst and < VariantCount => variant - ChangerFirst,
        _ => -1,
    };
}
