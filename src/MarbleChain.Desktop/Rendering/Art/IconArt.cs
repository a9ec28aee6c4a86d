using System.Numerics;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The game's icon: a short chain of glossy marbles rolling over an arch of track towards its hole, on a
/// rounded plate in the title screen's dusk colours, the loaded marble waiting below. Painted at each size
/// (units run from -1 to 1 across the picture) rather than scaled, so edges stay sharp; below 64 px only
/// the plate and three larger marbles are drawn, which is what can still be told apart there.
/// </summary>
public static class IconArt
{
    /// <summary>Every size the release exports: the desktop themes' sizes, and those the .ico and .icns hold.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 36, 48, 64, 72, 96, 128, 192, 256, 512, 1024];

    /// <summary>The smallest size painted with the track and the hole.</summary>
    public const int DetailedFrom = 64;

    private static readonly Vector3 Top = Hex(0x3A1E5C), Bottom = Hex(0xE26E54);
    private static readonly Vector3 Red = Hex(0xF25C54), Yellow = Hex(0xF7B32B), Green = Hex(0x7BC950), Blue = Hex(0x4EA8DE), Purple = Hex(0xB15EFF);

    // The arch of track: a circle's arc, in degrees with y down (270 is straight up).
    private static readonly Vector2 ArchCentre = new(0f, 0.16f);
    private const float ArchRadius = 0.50f, ArchFrom = 152f, ArchTo = 388f;

    public static ArtCanvas Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least 8 pixels wide.");
        var c = new ArtCanvas(size, size, size / 2f);
        bool detailed = size >= DetailedFrom;
        // Large icons leave the margin the systems' icon grids expect; small ones use every pixel.
        float half = detailed ? 0.82f : 0.97f;
        float corner = half * 0.36f;
        int ss = size <= 64 ? 3 : 1;

        if (detailed) c.Paint(PlateShadow(half, corner));
        c.Paint(Plate(half, corner), ss);
        if (detailed)
        {
            c.Paint(Track, ss);
            c.Paint(Hole(OnArch(ArchTo), 0.15f), ss);
            // The front marble first in the list; those behind follow at one marble's width.
            var chain = new[] { Blue, Green, Yellow, Red };
            const float r = 0.155f;
            float step = 2f * MathF.Asin(r / ArchRadius) * 180f / MathF.PI;
            for (int i = chain.Length - 1; i >= 0; i--)
                c.Paint(Marble(OnArch(326f - i * step), r, chain[i]), ss);
            c.Paint(Marble(new Vector2(0f, 0.22f), 0.17f, Purple), ss);
        }
        else
        {
            c.Paint(Marble(new Vector2(-0.42f, 0.22f), 0.36f, Red), ss);
            c.Paint(Marble(new Vector2(0.42f, 0.22f), 0.36f, Blue), ss);
            c.Paint(Marble(new Vector2(0f, -0.30f), 0.36f, Yellow), ss);
        }
        return c;
    }

    private static Vector2 OnArch(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return ArchCentre + ArchRadius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static ArtCanvas.Shader PlateShadow(float half, float corner) => (x, y, _) =>
    {
        float d = RoundBox(x, y - 0.025f, half, half, corner);
        return Premul(Vector3.Zero, Smoothstep(0.05f, -0.02f, d) * 0.3f);
    };

    private static ArtCanvas.Shader Plate(float half, float corner) => (x, y, px) =>
    {
        float d = RoundBox(x, y, half, half, corner);
        float cover = Cover(d, px);
        if (cover <= 0) return default;
        float t = Math.Clamp((y + half) / (2 * half), 0f, 1f);
        var rgb = Vector3.Lerp(Top, Bottom, Smoothstep(0f, 1f, t));
        // A soft glow behind the marbles, and a lit top edge and darker bottom edge that give the plate depth.
        rgb += new Vector3(0.10f, 0.07f, 0.09f) * Smoothstep(0.9f, 0.1f, Vector2.Distance(new(x, y), new(0, -0.1f)));
        float rim = Smoothstep(-0.06f, 0f, d);
        rgb = Vector3.Lerp(rgb, y < 0 ? rgb * 1.2f + new Vector3(0.04f) : rgb * 0.75f, rim * Math.Abs(y) / half);
        return Premul(rgb, cover);
    };

    /// <summary>The track's banded cross-section, as the field paints it: a light border, a sunken brown channel.</summary>
    private static Vector4 Track(float x, float y, float px)
    {
        float from = ArchFrom * MathF.PI / 180f, to = ArchTo * MathF.PI / 180f;
        float lx = x - ArchCentre.X, ly = y - ArchCentre.Y;
        var result = Premul(Vector3.Zero, Cover(Arc(lx, ly - 0.03f, ArchRadius, 0.16f, from, to), px * 3f) * 0.35f);
        result = Over(result, Premul(Hex(0xE2D3B5), Cover(Arc(lx, ly, ArchRadius, 0.155f, from, to), px)));
        result = Over(result, Premul(Hex(0x7A644E), Cover(Arc(lx, ly, ArchRadius, 0.13f, from, to), px)));
        float across = MathF.Abs(MathF.Sqrt(lx * lx + ly * ly) - ArchRadius) / 0.115f;
        var channel = Vector3.Lerp(Hex(0x4A3B2F), Hex(0x5C4A3B), Smoothstep(1f, 0.2f, across));
        return Over(result, Premul(channel, Cover(Arc(lx, ly, ArchRadius, 0.115f, from, to), px)));
    }

    /// <summary>The hole at the track's end: a stone rim round a pit that darkens to black.</summary>
    private static ArtCanvas.Shader Hole(Vector2 at, float radius) => (x, y, px) =>
    {
        float lx = (x - at.X) / radius, ly = (y - at.Y) / radius, p = px / radius;
        float r = MathF.Sqrt(lx * lx + ly * ly);
        var stone = Hex(0xB9A98E) * (0.75f + 0.35f * Smoothstep(0.6f, -0.6f, lx * 0.55f + ly * 0.83f));
        var rim = Premul(stone, Cover(r - 1f, p));
        var pit = Vector3.Lerp(Hex(0x3A2E24), Hex(0x050404), Smoothstep(0.7f, 0.1f, r));
        return Over(rim, Premul(pit, Cover(r - 0.7f, p)));
    };

    /// <summary>A marble as the game lights it: shadow, lit sphere, gloss.</summary>
    private static ArtCanvas.Shader Marble(Vector2 at, float radius, Vector3 albedo) => (x, y, px) =>
    {
        float lx = (x - at.X) / radius, ly = (y - at.Y) / radius, p = px / radius;
        float sx = lx - 0.12f, sy = ly - 0.22f;
        var shadow = Premul(Vector3.Zero, Smoothstep(1.2f, 0.6f, MathF.Sqrt(sx * sx + sy * sy)) * 0.45f);
        var body = MarbleArt.LitSphereAt(lx, ly, p, albedo);
        return Over(Over(shadow, body), MarbleArt.GlossAt(lx, ly, p));
    };

    /// <summary>The picture as straight (not premultiplied) 8-bit RGBA, rows from the top: what image files and windows take.</summary>
    public static byte[] Rgba(ArtCanvas canvas)
    {
        var bytes = new byte[canvas.Width * canvas.Height * 4];
        for (int i = 0; i < canvas.Pixels.Length; i++)
        {
            var p = Vector4.Clamp(canvas.Pixels[i], Vector4.Zero, Vector4.One);
            float a = p.W;
            var rgb = a > 0 ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            rgb = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One);
            bytes[i * 4] = (byte)(rgb.X * 255f + 0.5f);
            bytes[i * 4 + 1] = (byte)(rgb.Y * 255f + 0.5f);
            bytes[i * 4 + 2] = (byte)(rgb.Z * 255f + 0.5f);
            bytes[i * 4 + 3] = (byte)(a * 255f + 0.5f);
        }
        return bytes;
    }
}
