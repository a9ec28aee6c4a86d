using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Fills the visible area behind everything: a gradient, a calm pattern scattered over a world-space
/// grid (so it stays put under the play field whatever the window size), and a vignette.
/// </summary>
public sealed class BackgroundPainter
{
    public const string Prefix = "background:";

    private readonly SpriteArt _art;
    private readonly Dictionary<string, string> _styles = new(StringComparer.Ordinal);

    public BackgroundPainter(SpriteArt art) => _art = art;

    /// <summary>The style named by a sprite key, parsed once per distinct key.</summary>
    public string StyleOf(string key)
    {
        if (!_styles.TryGetValue(key, out var style))
        {
            style = key[Prefix.Length..].Trim().ToLowerInvariant();
            _styles[key] = style;
        }
        return style;
    }

    public void Draw(string style, Rgba tint, in View view, float time)
    {
        DrawStill(style, tint, view);
        DrawMotion(style, tint, view, time);
        DrawTop(tint, view);
    }

    /// <summary>Whether the style has parts that change from frame to frame (drawn by <see cref="DrawMotion"/>).</summary>
    public static bool Moves(string style) => style is "dusk" or "frost";

    /// <summary>The parts that never change while the view stays the same: the gradient and the calm pattern.</summary>
    public void DrawStill(string style, Rgba tint, in View view)
    {
        var t = Pm.Rgb(tint);
        switch (style)
        {
            case "meadow":
                Gradient(view, ArtMath.Hex(0x9ACD72) * t, ArtMath.Hex(0x5E9A48) * t);
                Meadow(view, t);
                break;
            case "dusk":
                Gradient(view, ArtMath.Hex(0x4A2C7A) * t, ArtMath.Hex(0x141A40) * t);
                DuskHaze(view, t);
                break;
            case "sand":
                Gradient(view, ArtMath.Hex(0xEEDCB4) * t, ArtMath.Hex(0xD6B986) * t);
                Sand(view, t);
                break;
            case "frost":
                Gradient(view, ArtMath.Hex(0xBFDDF0) * t, ArtMath.Hex(0x5F88B0) * t);
                FrostStill(view, t);
                break;
            default:
                Gradient(view, ArtMath.Hex(0x2E3440) * t, ArtMath.Hex(0x14171D) * t);
                break;
        }
    }

    /// <summary>The animated parts, between the still pattern and the vignette.</summary>
    public void DrawMotion(string style, Rgba tint, in View view, float time)
    {
        if (style == "dusk") DuskStars(view, Pm.Rgb(tint), time);
        else if (style == "frost") FrostGlints(view, Pm.Rgb(tint), time);
    }

    /// <summary>The vignette over the whole background.</summary>
    public void DrawTop(Rgba tint, in View view) =>
        Raylib.DrawTexturePro(_art.Texture, _art.Vignette, new Rectangle(0, 0, view.Width, view.Height), Vector2.Zero, 0, Pm.Tinted(Color.White, tint));

    private static void Gradient(in View view, Vector3 top, Vector3 bottom) =>
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, Pm.From(top, 1), Pm.From(bottom, 1));

    private void Meadow(in View view, Vector3 tint)
    {
        var light = ArtMath.Hex(0xC4EA98) * tint;
        var dark = ArtMath.Hex(0x3F7A32) * tint;
        float ppu = view.PixelsPerUnit;
        // Broad patches of lighter and darker grass, then tufts, then a few daisies.
        for (var c = new Cells(view, 2.2f, 11); c.Next();)
        {
            float k = 0.7f + 0.6f * c.Hash;
            Quads.Centred(_art.Texture, _art.SoftDisc, c.Screen, 2.6f * ppu * k, 2.0f * ppu * k, c.Hash * 360f, Pm.From(c.Hash > 0.5f ? light : dark, 0.10f));
        }
        for (var c = new Cells(view, 0.62f, 12); c.Next();)
        {
            float size = ppu * (0.22f + 0.14f * c.Hash);
            Quads.Centred(_art.Texture, _art.Tuft, c.Screen, size, size, (c.Hash - 0.5f) * 30f, Pm.From(c.Hash > 0.45f ? light : dark, 0.30f));
        }
        for (var c = new Cells(view, 1.35f, 13); c.Next();)
        {
            if (c.Hash > 0.30f) continue;
            float size = ppu * 0.14f;
            Quads.Centred(_art.Texture, _art.Flower, c.Screen, size, size, c.Hash * 900f, Pm.From(tint, 0.75f));
        }
    }

    private void DuskHaze(in View view, Vector3 tint)
    {
        var haze = ArtMath.Hex(0xB46AC8) * tint;
        var glow = ArtMath.Hex(0x5C7CE0) * tint;
        float ppu = view.PixelsPerUnit;
        for (var c = new Cells(view, 3.2f, 21); c.Next();)
        {
            float k = 0.6f + 0.8f * c.Hash;
            Quads.Centred(_art.Texture, _art.SoftDisc, c.Screen, 4.5f * ppu * k, 3.0f * ppu * k, c.Hash * 360f, Pm.From(c.Hash > 0.5f ? haze : glow, 0.07f));
        }
    }

    private void DuskStars(in View view, Vector3 tint, float time)
    {
        float ppu = view.PixelsPerUnit;
        var starTint = new Vector3(1f, 0.97f, 0.9f) * tint;
        for (var c = new Cells(view, 0.48f, 22); c.Next();)
        {
            if (c.Hash > 0.55f) continue;
            float k = c.Hash / 0.55f;
            float twinkle = 0.75f + 0.25f * MathF.Sin(time * (1.2f + 2.5f * k) + k * 40f);
            float size = ppu * (0.06f + 0.16f * k * k);
            Quads.Centred(_art.Texture, _art.Star, c.Screen, size, size, 0, Pm.Additive(starTint, (0.25f + 0.5f * k) * twinkle));
        }
    }

    private void Sand(in View view, Vector3 tint)
    {
        var shade = ArtMath.Hex(0xB08E5C) * tint;
        var crest = ArtMath.Hex(0xFFF6E0) * tint;
        float ppu = view.PixelsPerUnit;
        for (var c = new Cells(view, 2.4f, 31); c.Next();)
            Quads.Centred(_art.Texture, _art.SoftDisc, c.Screen, 3.2f * ppu, 2.2f * ppu, c.Hash * 360f, Pm.From(c.Hash > 0.5f ? crest : shade, 0.10f));
        for (var c = new Cells(view, 0.9f, 32); c.Next();)
        {
            if (c.Hash > 0.7f) continue;
            float w = ppu * (0.9f + 0.5f * c.Hash);
            float degrees = -8f + 16f * c.Hash;
            // A lit crest just above each ripple's shaded trough.
            var lift = new Vector2(0, -0.035f * ppu);
            Quads.Centred(_art.Texture, _art.Ripple, c.Screen + lift, w, w * 40f / 128f, degrees, Pm.From(crest, 0.35f));
            Quads.Centred(_art.Texture, _art.Ripple, c.Screen, w, w * 40f / 128f, degrees, Pm.From(shade, 0.30f));
        }
        for (var c = new Cells(view, 0.3f, 33); c.Next();)
        {
            if (c.Hash > 0.35f) continue;
            float size = ppu * (0.025f + 0.03f * c.Hash);
            Quads.Centred(_art.Texture, _art.Disc, c.Screen, size, size, 0, Pm.From(c.Hash > 0.17f ? shade : crest, 0.5f));
        }
    }

    private void FrostStill(in View view, Vector3 tint)
    {
        var ice = ArtMath.Hex(0xF2FAFF) * tint;
        var deep = ArtMath.Hex(0x3E6A96) * tint;
        float ppu = view.PixelsPerUnit;
        // Pale drifts of ice and shadowed hollows, then frost crystals; the glints move (below).
        for (var c = new Cells(view, 2.6f, 41); c.Next();)
        {
            float k = 0.7f + 0.6f * c.Hash;
            Quads.Centred(_art.Texture, _art.SoftDisc, c.Screen, 3.4f * ppu * k, 1.8f * ppu * k, -20f + 40f * c.Hash, Pm.From(c.Hash > 0.5f ? ice : deep, 0.12f));
        }
        for (var c = new Cells(view, 0.7f, 42); c.Next();)
        {
            if (c.Hash > 0.5f) continue;
            float size = ppu * (0.10f + 0.18f * c.Hash);
            Quads.Centred(_art.Texture, _art.Star, c.Screen, size, size, c.Hash * 720f, Pm.From(ice, 0.35f));
        }
    }

    /// <summary>A slow glint here and there on the ice.</summary>
    private void FrostGlints(in View view, Vector3 tint, float time)
    {
        var ice = ArtMath.Hex(0xF2FAFF) * tint;
        float ppu = view.PixelsPerUnit;
        for (var c = new Cells(view, 1.6f, 43); c.Next();)
        {
            if (c.Hash > 0.25f) continue;
            float glint = 0.5f + 0.5f * MathF.Sin(time * 0.9f + c.Hash * 60f);
            float size = ppu * 0.22f * glint;
            Quads.Centred(_art.Texture, _art.Star, c.Screen, size, size, 0, Pm.Additive(ice, 0.45f * glint));
        }
    }

    /// <summary>The cells of a world grid over the visible area, each with a jittered point and a hash in [0, 1).</summary>
    private struct Cells
    {
        private readonly View _view;
        private readonly float _cell;
        private readonly int _salt, _x0, _x1, _y1;
        private int _i, _j;

        /// <summary>Cells smaller than this on screen are skipped: the pattern would be a blur and cost a quad per pixel.</summary>
        private const float MinCellPixels = 6f;

        public Cells(in View view, float cell, int salt)
        {
            _view = view;
            _cell = cell;
            _salt = salt;
            _x0 = (int)MathF.Floor(view.Left / cell) - 1;
            _x1 = (int)MathF.Ceiling(view.Right / cell) + 1;
            _j = (int)MathF.Floor(view.Bottom / cell) - 1;
            _y1 = (int)MathF.Ceiling(view.Top / cell) + 1;
            _i = _x0 - 1;
            if (cell * view.PixelsPerUnit < MinCellPixels) _y1 = _j - 1;
            Hash = 0;
            Screen = default;
        }

        public float Hash { get; private set; }
        public Vector2 Screen { get; private set; }

        public bool Next()
        {
            if (_j > _y1) return false;
            if (++_i > _x1)
            {
                _i = _x0;
                if (++_j > _y1) return false;
            }
            float x = (_i + ArtMath.Hash01(_i, _j, _salt)) * _cell;
            float y = (_j + ArtMath.Hash01(_i, _j, _salt + 100)) * _cell;
            Hash = ArtMath.Hash01(_i, _j, _salt + 200);
            Screen = _view.ToScreen(new Vector3(x, y, 0));
            return true;
        }
    }
}
