using MarbleChain.Platform;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The five ordinary marble colours and the numbers of the special looks, as the game's "marble"
/// sprite variants use them. Chosen to be told apart at a glance, also by most colour-blind players
/// (they differ in brightness as well as hue).
/// </summary>
public static class MarblePalette
{
    public const int OrdinaryCount = 5;
    public const int MultiColour = 5;
    public const int Bomb = 6;
    public const int Marked = 7;
    public const int Trace = 8;
    public const int Hidden = 9;
    public const int Black = 10;
    public const int ChangerFirst = 11;
    public const int VariantCount = ChangerFirst + OrdinaryCount;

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
