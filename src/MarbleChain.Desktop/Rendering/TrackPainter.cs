using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Draws line renderers. The "track" style is the channel the marbles roll in, built from flat bands
/// drawn widest first; each band is quads along the segments plus discs at the joins, so the joins
/// are round and a narrower band always sits exactly inside a wider one.
/// </summary>
public sealed class TrackPainter
{
    private readonly record struct Layer(float Width, Vector3 Colour, float Alpha, bool Soft, Vector2 Offset);

    private static readonly Layer[] Track =
    {
        // Soft shadow thrown down-right, a thin outline that keeps the lip apart from light ground,
        // then the lit lip, the channel walls, the floor and a worn strip.
        new(1.34f, Vector3.Zero, 0.24f, true, new Vector2(0.05f, 0.07f)),
        new(TrackView.OutlineScale, ArtMath.Hex(0x6E5B46), 1f, false, Vector2.Zero),
        new(1.12f, ArtMath.Hex(0xE2D3B5), 1f, false, Vector2.Zero),
        new(1.00f, ArtMath.Hex(0x7A644E), 1f, false, Vector2.Zero),
        new(0.90f, ArtMath.Hex(0x5A4839), 1f, false, Vector2.Zero),
        new(0.78f, ArtMath.Hex(0x4A3B2F), 1f, false, Vector2.Zero),
        new(0.34f, ArtMath.Hex(0x5C4A3B), 0.7f, true, Vector2.Zero),
    };

    private static readonly Rgba Missing = new(255, 0, 255);

    /// <summary>The colours inside the channel (walls and floor), as they appear untinted.</summary>
    public static IReadOnlyList<Rgba> ChannelColours { get; } = Array.ConvertAll(Track[3..^1], l => Pm.ToRgba(l.Colour));

    private readonly SpriteArt _art;
    private Vector2[] _points = new Vector2[256];
    private Vector2[] _shifted = new Vector2[256];

    public TrackPainter(SpriteArt art) => _art = art;

    public void Draw(LineRenderer line, Vector3 position, float scale, in View view)
    {
        var source = line.Points;
        int count = source.Count;
        if (count == 0) return;
        if (_points.Length < count)
        {
            _points = new Vector2[Math.Max(count, _points.Length * 2)];
            _shifted = new Vector2[_points.Length];
        }
        for (int i = 0; i < count; i++) _points[i] = view.ToScreen(position + source[i]);
        count = PolylineSimplifier.Simplify(_points, count, 0.3f);

        float width = line.Width * scale * view.PixelsPerUnit;
        if (width <= 0.1f) return;
        var tint = line.Tint;
        switch (line.Style)
        {
            case "track":
                foreach (var layer in Track) DrawLayer(count, width, layer, tint);
                break;
            case "":
                DrawLayer(count, width, new Layer(1f, Vector3.One, 1f, false, Vector2.Zero), tint);
                break;
            default:
                DrawLayer(count, width, new Layer(1f, Vector3.One, 1f, false, Vector2.Zero), Missing);
                break;
        }
    }

    private void DrawLayer(int count, float trackWidth, in Layer layer, Rgba tint)
    {
        float w = trackWidth * layer.Width;
        var offset = layer.Offset * trackWidth;
        var pm = Pm.From(layer.Colour * Pm.Rgb(tint), layer.Alpha * tint.A / 255f);
        var tex = _art.Texture;
        var band = layer.Soft ? _art.SoftBand : _art.Band;
        var disc = layer.Soft ? _art.SoftDisc : _art.Disc;
        // The pictures have margins around their shapes.
        float discSize = w * (layer.Soft ? GroundArt.SoftScale : GroundArt.DiscScale);
        float bandSize = w * (layer.Soft ? GroundArt.SoftScale : GroundArt.BandScale);
        // Translucent layers would darken where a join disc overlaps its segments, so they get round ends only.
        bool opaque = pm.A == 255;

        var pts = _points;
        if (offset != Vector2.Zero)
        {
            for (int i = 0; i < count; i++) _shifted[i] = _points[i] + offset;
            pts = _shifted;
        }
        for (int i = 0; i + 1 < count; i++) Quads.Strip(tex, band, pts[i], pts[i + 1], bandSize, pm);
        for (int i = 0; i < count; i++)
        {
            if (!opaque && i != 0 && i != count - 1) continue;
            Quads.Centred(tex, disc, pts[i], discSize, discSize, 0, pm);
        }
    }
}
