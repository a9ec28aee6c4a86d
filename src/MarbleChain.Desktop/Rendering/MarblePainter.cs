using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using MarbleChain.UI.Options;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Draws a marble in layers: the baked lit sphere of its look, the surface marks turned by the ball's
/// rotation, fixed decorations, then the gloss on top, which never turns (the light stays put while the
/// ball rolls under it).
/// </summary>
public sealed class MarblePainter
{
    private readonly SpriteArt _art;
    /// <summary>Below this radius in pixels the beads of a seam are a few pixels each; half as many, larger, look the same.</summary>
    public const float CoarseMarksBelow = 26f;

    private readonly SurfaceMark[][][] _marks = new SurfaceMark[MarblePalettes.Count][][];
    private readonly SurfaceMark[][][] _coarseMarks = new SurfaceMark[MarblePalettes.Count][][];

    private static readonly Vector3 Ember = new(1f, 0.45f, 0.12f);
    private static readonly Vector3 Spark = new(1f, 0.82f, 0.4f);

    public MarblePainter(SpriteArt art)
    {
        _art = art;
        for (int p = 0; p < MarblePalettes.Count; p++)
        {
            _marks[p] = MarbleMarks.ForAllVariants(palette: (Palette)p);
            _coarseMarks[p] = MarbleMarks.ForAllVariants(coarse: true, palette: (Palette)p);
        }
    }

    /// <summary>The colour set marbles are drawn in; set by the renderer from the player's options.</summary>
    public Palette Palette { get; set; }

    /// <summary>Ordinary marbles carry their colour's glyph.</summary>
    public bool Glyphs { get; set; }

    /// <summary>The player's reduced motion: a bomb's fuse glows steadily instead of flickering.</summary>
    public bool ReducedMotion { get; set; }

    public static bool IsVariant(int variant) => variant >= 0 && variant < MarblePalette.VariantCount;

    /// <param name="radius">Ball radius in pixels.</param>
    /// <param name="time">Game seconds, for the pulsing and flickering looks.</param>
    /// <param name="seed">Varies the animation between balls (the object's id).</param>
    public void Draw(int variant, Vector2 centre, float radius, Quaternion rotation, Rgba tint, float time, int seed)
    {
        var tex = _art.Texture;
        float size = 2f * radius * MarbleArt.Extent;
        float alpha = tint.A / 255f;

        if (variant == MarblePalette.Marked)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 1.6f + seed);
            Quads.Centred(tex, _art.Glow, centre, radius * (3.0f + 0.5f * pulse), radius * (3.0f + 0.5f * pulse), 0, Pm.Additive(Ember, (0.35f + 0.3f * pulse) * alpha));
        }

        int palette = MarblePalettes.IsKnown(Palette) ? (int)Palette : 0;
        Quads.Centred(tex, _art.MarbleBases[palette][variant], centre, size, size, 0, Pm.Tinted(Color.White, tint));

        if (variant >= MarblePalette.ChangerFirst)
            Quads.Centred(tex, _art.Swirl, centre, size, size, time * 70f, Pm.Tinted(Color.White, tint));

        var marks = (radius < CoarseMarksBelow ? _coarseMarks : _marks)[palette][variant];
        var tintRgb = Pm.Rgb(tint);
        for (int i = 0; i < marks.Length; i++)
        {
            if (!MarbleMarks.Project(marks[i], rotation, radius, out var m)) continue;
            Quads.Centred(tex, _art.Dot, centre + m.Offset, m.Radial, m.Tangential, m.Degrees, Pm.From(m.Colour * tintRgb, m.Opacity * alpha));
        }

        if (variant == MarblePalette.Hidden)
            Quads.Centred(tex, _art.Question, centre, size, size, 0, Pm.Tinted(Color.White, tint));

        int colour = MarblePalette.ColourOf(variant);
        if (Glyphs && colour >= 0)
            Quads.Centred(tex, _art.Glyphs[(int)MarbleGlyphs.Of(colour)], centre, size, size, 0, Pm.Tinted(Color.White, tint));

        var gloss = variant == MarblePalette.Trace ? tint with { A = (byte)(tint.A * 0.6f) } : tint;
        Quads.Centred(tex, _art.Gloss, centre, size, size, 0, Pm.Tinted(Color.White, gloss));

        if (variant == MarblePalette.Bomb) DrawFuse(centre, radius, tint, time, seed);
        if (variant == MarblePalette.Marked)
        {
            // The ball itself glows in time with its halo.
            float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 1.6f + seed);
            Quads.Centred(tex, _art.Glow, centre, radius * 2.1f, radius * 2.1f, 0, Pm.Additive(Ember, 0.35f * pulse * alpha));
        }
    }

    private void DrawFuse(Vector2 centre, float radius, Rgba tint, float time, int seed)
    {
        float size = 2f * radius * MarbleArt.BombExtent;
        Quads.Centred(_art.Texture, _art.BombCap, centre, size, size, 0, Pm.Tinted(Color.White, tint));
        // Two beating sines make the spark flicker without a visible period.
        float flicker = ReducedMotion ? 0.85f : 0.7f + 0.3f * MathF.Sin(time * 31f + seed) * MathF.Sin(time * 17.3f + seed * 0.7f);
        var tip = centre + MarbleArt.FuseTip * radius;
        float alpha = tint.A / 255f;
        Quads.Centred(_art.Texture, _art.Glow, tip, radius * 1.3f * flicker, radius * 1.3f * flicker, 0, Pm.Additive(Spark, 0.9f * alpha));
        Quads.Centred(_art.Texture, _art.Star, tip, radius * 0.7f, radius * 0.7f, time * 400f, Pm.Additive(Vector3.One, flicker * alpha));
    }
}
