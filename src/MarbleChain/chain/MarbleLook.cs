namespace MarbleChain.Chain;

/// <summary>
/// Picture variants of the "marble" sprite, one per look: 0–4 the ordinary colours, then the special
/// marbles, then a colour-changing marble per colour. The game sets them, the desktop draws them.
/// </summary>
public static class MarbleLook
{
    public const int Colours = 5;
    public const int MultiColor = 5;
    public const int Bomb = 6;
    public const int WillExplode = 7;
    public const int Trace = 8;
    public const int Hidden = 9;
    public const int Black = 10;
    /// <summary>Colour-changing marbles: this plus the colour index.</summary>
    public const int ColorFirst = 11;
    public const int Count = ColorFirst + Colours;

    /// <summary>The look of a marble type (the colour index matters for colour-changing marbles).</summary>
    public static int Of(Sphere.Type type, int colorIndex = 0) => type switch
    {
        <= Sphere.Type.Sphere5 => (int)type,
        Sphere.Type.MultiColor => MultiColor,
        Sphere.Type.Bomb => Bomb,
        Sphere.Type.WillExplode => WillExplode,
        Sphere.Type.Trace => Trace,
        Sphere.Type.Hidden => Hidden,
        Sphere.Type.Black => Black,
        Sphere.Type.Color => ColorFirst + colorIndex,
        _ => 0,
    };
}
