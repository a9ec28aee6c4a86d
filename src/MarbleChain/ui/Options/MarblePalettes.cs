using MarbleChain.Platform;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Options;

/// <summary>The marble colour sets a player can choose. Only the look changes: colour index i is the same marble in every set.</summary>
public enum Palette
{
    Default = 0,
    RedGreen = 1,
    BlueYellow = 2,
}

/// <summary>
/// The five ordinary marble colours of each palette, by colour index. The two colour-vision sets were
/// chosen by searching for the largest smallest CIEDE2000 distance between any two of their colours,
/// under simulated protanopia, deuteranopia and tritanopia as well as normal vision (see the palette tests),
/// while keeping every colour bright and saturated enough to read as a coloured marble, apart from the
/// black and grey special marbles.
/// </summary>
public static class MarblePalettes
{
    public const int Count = 3;

    private static readonly Rgba[][] Sets =
    {
        // Red, yellow, green, blue, purple.
        [new(228, 48, 56), new(255, 206, 36), new(46, 180, 84), new(36, 122, 236), new(156, 72, 212)],
        // Rust, lime, sage, deep blue, pink: apart in lightness and on the blue-yellow axis, which red-green vision keeps.
        [new(166, 47, 7), new(223, 244, 58), new(124, 171, 110), new(0, 88, 176), new(218, 131, 179)],
        // Brown, lime, sea green, slate, magenta: apart on the red-green axis and in lightness, which blue-yellow vision keeps.
        [new(150, 72, 39), new(230, 242, 57), new(114, 178, 131), new(61, 89, 146), new(255, 123, 254)],
    };

    private static readonly string[] Names = { "settings.palette.standard", "settings.palette.red_green", "settings.palette.blue_yellow" };

    public static IReadOnlyList<Rgba> Colours(Palette palette) => Sets[IsKnown(palette) ? (int)palette : 0];

    public static string Name(Palette palette) => Strings.Get(Names[IsKnown(palette) ? (int)palette : 0]);

    public static bool IsKnown(Palette palette) => palette >= Palette.Default && (int)palette < Count;
}
