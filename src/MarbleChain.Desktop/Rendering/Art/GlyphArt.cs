using System.Numerics;
using System.Runtime.CompilerServices;
using MarbleChain.UI.Options;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The colour glyphs laid over ordinary marbles: a dark shape with a light rim, so it reads on every
/// marble colour, pale or deep, and stays a clear outline when the ball is only a dozen pixels across.
/// Drawn in a marble's picture frame (units of the sphere radius).
/// </summary>
public static class GlyphArt
{
    private const float Rim = 0.11f;
    private static readonly Vector3 Ink = Hex(0x17191F);

    [MethodImpl(Hot)]
    public static ArtCanvas Glyph(MarbleGlyph glyph)
    {
        int size = (int)MathF.Round(2 * MarbleArt.Radius * MarbleArt.Extent);
        var c = new ArtCanvas(size, size, MarbleArt.Radius);
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Vector3.One, Cover(Distance(glyph, x, y) - Rim, px) * 0.9f), supersample: 2);
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Ink, Cover(Distance(glyph, x, y), px) * 0.92f), supersample: 2);
        return c;
    }

    /// <summary>Signed distance to the glyph's edge, negative inside (y down).</summary>
    [MethodImpl(Hot)]
    public static float Distance(MarbleGlyph glyph, float x, float y) => glyph switch
    {
        MarbleGlyph.Ring => MathF.Abs(Circle(x, y, 0.40f)) - 0.13f,
        MarbleGlyph.Triangle => Triangle(x, -y + 0.08f, 0.50f),
        // Two bars with a gap, not a solid square: a square and a diamond blur into one blob at a dozen pixels.
        MarbleGlyph.Bars => MathF.Min(RoundBox(x, y - 0.25f, 0.48f, 0.13f, 0.04f), RoundBox(x, y + 0.25f, 0.48f, 0.13f, 0.04f)),
        // Diagonal, so its arms reach where the diamond has none.
        MarbleGlyph.Cross => Saltire((x + y) * 0.7071f, (x - y) * 0.7071f),
        _ => (MathF.Abs(x) + MathF.Abs(y) - 0.56f) * 0.7071f,
    };

    [MethodImpl(Hot)]
    private static float Saltire(float u, float v) => MathF.Min(RoundBox(u, v, 0.56f, 0.14f, 0.03f), RoundBox(u, v, 0.14f, 0.56f, 0.03f));

    /// <summary>Equilateral triangle pointing up (y up here), circumscribed radius about 1.15 <paramref name="r"/>.</summary>
    [MethodImpl(Hot)]
    private static float Triangle(float x, float y, float r)
    {
        const float k = 1.7320508f;
        x = MathF.Abs(x) - r;
        y += r / k;
        if (x + k * y > 0)
        {
            float nx = (x - k * y) * 0.5f, ny = (-k * x - y) * 0.5f;
            x = nx;
            y = ny;
        }
        x -= Math.Clamp(x, -2 * r, 0);
        return -MathF.Sqrt(x * x + y * y) * MathF.Sign(y);
    }
}
