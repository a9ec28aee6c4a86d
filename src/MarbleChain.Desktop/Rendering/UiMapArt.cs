using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The level map's pictures: the ground the trail runs over, the trail's stepping stones, the level
/// badges (open, locked), the pulsing highlight on the newest level, and the stars.
/// </summary>
public static class UiMapArt
{
    private static readonly Rgba GrassTop = new(92, 170, 92);
    private static readonly Rgba GrassBottom = new(150, 206, 104);
    private static readonly Rgba Water = new(86, 170, 214);

    /// <summary>
    /// Meadows in bands of green with ponds, flowers and bushes; all fixed to the ground, so they scroll with
    /// it. The meadow reaches past the map's sides to the window's edges, so wide windows show no bare border.
    /// </summary>
    public static void Ground(Rectangle r, float alpha, int screenW, int screenH)
    {
        float left = MathF.Min(r.X, 0), right = MathF.Max(r.X + r.Width, screenW);
        Raylib.DrawRectangleGradientV((int)left, (int)r.Y, (int)MathF.Ceiling(right - left), (int)MathF.Ceiling(r.Height),
            Pm.From(UiShapes.Fade(GrassTop, alpha)), Pm.From(UiShapes.Fade(GrassBottom, alpha)));
        float unit = r.Width / 720f;
        // One patch of scenery every 140 design pixels, placed by a hash of its row so it never moves.
        int rows = (int)(r.Height / (140 * unit)) + 1;
        for (int row = 0; row < rows; row++)
        {
            float y = r.Y + r.Height - (row + 0.5f) * 140 * unit;
            if (y < -200 * unit || y > screenH + 200 * unit) continue;
            uint h = ArtMath.Hash((uint)row);
            bool onLeft = (h & 1) == 0;
            float x = r.X + r.Width * (onLeft ? 0.08f + (h >> 8 & 15) / 150f : 0.92f - (h >> 12 & 15) / 150f);
            Patch(new Vector2(x, y), unit, alpha, h);
            // Beyond the map's sides, further patches out to the window's edges, each column drawn afresh
            // so that a wide window shows scattered scenery rather than rows of the same pond.
            for (int col = 1; r.X - col * 260 * unit > -200 * unit; col++) SidePatch(r.X - col * 260 * unit, -1, y, unit, alpha, h, col);
            for (int col = 1; r.X + r.Width + col * 260 * unit < screenW + 200 * unit; col++) SidePatch(r.X + r.Width + col * 260 * unit, 1, y, unit, alpha, h, col);
            // Tufts of grass between patches.
            for (int k = 0; k < 4; k++)
            {
                uint g = ArtMath.Hash(h + (uint)k * 7919u);
                var p = new Vector2(r.X + (g & 1023) / 1023f * r.Width, y + ((g >> 10 & 255) / 255f - 0.5f) * 120 * unit);
                Tuft(p, unit, alpha);
            }
        }
    }

    private static void SidePatch(float x, int side, float y, float unit, float alpha, uint row, int col)
    {
        uint c = ArtMath.Hash(row ^ (uint)(col * side) * 0x9E3779B9u);
        // Some gaps, so the sides do not read as a grid.
        if ((c & 3) == 0) return;
        var at = new Vector2(x + side * (c >> 8 & 127) * unit, y + ((c >> 16 & 63) - 32) * unit);
        Patch(at, unit, alpha, c);
        Tuft(at + new Vector2(((c >> 22 & 63) - 32) * 2 * unit, 50 * unit), unit, alpha);
    }

    private static void Patch(Vector2 at, float unit, float alpha, uint h)
    {
        switch (h >> 4 & 3)
        {
            case 0: Pond(at, unit, alpha); break;
            case 1: Bush(at, unit, alpha); break;
            default: Flowers(at, unit, alpha, h); break;
        }
    }

    private static void Pond(Vector2 c, float u, float a)
    {
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 4 * u), 70 * u, 32 * u, Pm.From(UiShapes.Fade(new Rgba(60, 120, 70), a)));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, 64 * u, 28 * u, Pm.From(UiShapes.Fade(Water, a)));
        Raylib.DrawEllipse((int)(c.X - 18 * u), (int)(c.Y - 8 * u), 24 * u, 7 * u, Pm.From(UiShapes.Fade(new Rgba(200, 236, 255, 160), a)));
    }

    private static void Bush(Vector2 c, float u, float a)
    {
        var dark = Pm.From(UiShapes.Fade(new Rgba(46, 112, 60), a));
        var light = Pm.From(UiShapes.Fade(new Rgba(74, 150, 74), a));
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 16 * u), 52 * u, 12 * u, Pm.From(UiShapes.Fade(new Rgba(0, 0, 0, 50), a)));
        Raylib.DrawCircleV(c + new Vector2(-22, 0) * u, 24 * u, dark);
        Raylib.DrawCircleV(c + new Vector2(20, 2) * u, 22 * u, dark);
        Raylib.DrawCircleV(c + new Vector2(0, -12) * u, 28 * u, light);
        Raylib.DrawCircleV(c + new Vector2(-8, -22) * u, 9 * u, Pm.From(UiShapes.Fade(new Rgba(130, 196, 110), a)));
    }

    private static readonly Rgba[] Petals = { new(255, 255, 255), new(255, 214, 80), new(250, 140, 170) };

    private static void Flowers(Vector2 c, float u, float a, uint h)
    {
        for (int i = 0; i < 5; i++)
        {
            uint g = ArtMath.Hash(h + (uint)i);
            var p = c + new Vector2(((g & 255) / 255f - 0.5f) * 90, ((g >> 8 & 255) / 255f - 0.5f) * 50) * u;
            Raylib.DrawCircleV(p, 6 * u, Pm.From(UiShapes.Fade(Petals[g % 3], a)));
            Raylib.DrawCircleV(p, 2.5f * u, Pm.From(UiShapes.Fade(new Rgba(240, 170, 40), a)));
        }
    }

    private static void Tuft(Vector2 p, float u, float a)
    {
        var ink = Pm.From(UiShapes.Fade(new Rgba(70, 140, 70, 200), a));
        Raylib.DrawLineEx(p, p + new Vector2(-5, -12) * u, 2.5f * u, ink);
        Raylib.DrawLineEx(p, p + new Vector2(0, -15) * u, 2.5f * u, ink);
        Raylib.DrawLineEx(p, p + new Vector2(5, -11) * u, 2.5f * u, ink);
    }

    /// <summary>A flat stepping stone with a shadow under it.</summary>
    public static void TrailDot(Rectangle r, Rgba colour)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + r.Height * 0.25f), r.Width * 0.5f, r.Height * 0.45f, Pm.From(new Rgba(0, 0, 0, (byte)(70 * colour.A / 255))));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width * 0.5f, r.Height * 0.45f, Pm.From(colour));
    }

    /// <summary>An open level: a glossy coin-like badge with a gold rim.</summary>
    public static void Badge(Rectangle r, Rgba colour, bool pressed)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f + (pressed ? radius * 0.06f : 0));
        float a = colour.A / 255f;
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.12f), radius, Pm.From(new Rgba(0, 0, 0, (byte)(90 * a))));
        Raylib.DrawCircleV(c, radius, Pm.From(UiShapes.Fade(new Rgba(196, 130, 30), a)));
        Raylib.DrawCircleV(c, radius * 0.93f, Pm.From(UiShapes.Fade(new Rgba(255, 214, 90), a)));
        Raylib.DrawCircleV(c, radius * 0.8f, Pm.From(UiShapes.Shade(colour, 0.7f)));
        Raylib.DrawCircleV(c - new Vector2(0, radius * 0.03f), radius * 0.76f, Pm.From(colour));
        Raylib.DrawCircleV(c - new Vector2(radius * 0.2f, radius * 0.32f), radius * 0.3f, Pm.From(UiShapes.Fade(new Rgba(255, 255, 255, 70), a)));
    }

    /// <summary>A locked level: a grey stone badge with a padlock.</summary>
    public static void Locked(Rectangle r, float alpha)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.12f), radius * 0.92f, Pm.From(new Rgba(0, 0, 0, (byte)(80 * alpha))));
        Raylib.DrawCircleV(c, radius * 0.92f, Pm.From(UiShapes.Fade(new Rgba(110, 116, 122), alpha)));
        Raylib.DrawCircleV(c, radius * 0.8f, Pm.From(UiShapes.Fade(new Rgba(150, 156, 162), alpha)));
        // The padlock: a shackle over a body with a keyhole.
        var ink = Pm.From(UiShapes.Fade(new Rgba(84, 88, 96), alpha));
        Raylib.DrawRing(c - new Vector2(0, radius * 0.12f), radius * 0.2f, radius * 0.3f, 180, 360, 16, ink);
        var body = new Rectangle(c.X - radius * 0.38f, c.Y - radius * 0.14f, radius * 0.76f, radius * 0.56f);
        UiShapes.Rounded(body, radius * 0.1f, UiShapes.Fade(new Rgba(84, 88, 96), alpha));
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.08f), radius * 0.08f, Pm.From(UiShapes.Fade(new Rgba(40, 42, 46), alpha)));
        Raylib.DrawRectangleRec(new Rectangle(c.X - radius * 0.03f, c.Y + radius * 0.08f, radius * 0.06f, radius * 0.18f), Pm.From(UiShapes.Fade(new Rgba(40, 42, 46), alpha)));
    }

    /// <summary>A ring of light that breathes around the newest open level, with sparkles circling it.</summary>
    public static void Glow(Rectangle r, Rgba colour, float time)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float pulse = 0.5f + 0.5f * MathF.Sin(time * 4f);
        var rgb = new Vector3(colour.R, colour.G, colour.B) / 255f;
        float a = colour.A / 255f;
        for (int i = 0; i < 4; i++)
        {
            float inner = radius * (0.66f + 0.06f * i + 0.05f * pulse);
            Raylib.DrawRing(c, inner, inner + radius * 0.07f, 0, 360, 48, Pm.Additive(rgb, a * (0.55f - 0.12f * i) * (0.6f + 0.4f * pulse)));
        }
        for (int i = 0; i < 3; i++)
        {
            float angle = time * 1.6f + i * MathF.Tau / 3;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * (0.85f + 0.04f * pulse);
            Star(p, radius * 0.1f, new Rgba(255, 250, 210, (byte)(255 * a)), 0);
        }
    }

    /// <summary>A five-pointed star with a darker edge and a light upper face.</summary>
    public static void Star(Vector2 c, float radius, Rgba colour, float rimShade = 0.62f)
    {
        if (rimShade > 0) StarShape(c + new Vector2(0, radius * 0.08f), radius * 1.08f, UiShapes.Shade(colour, rimShade));
        StarShape(c, radius, colour);
        if (rimShade > 0) StarShape(c - new Vector2(0, radius * 0.1f), radius * 0.5f, UiShapes.Fade(UiShapes.Shade(colour, 1.5f), 0.6f));
    }

    /// <summary>An empty socket a star fills: a sunken star shape.</summary>
    public static void Slot(Vector2 c, float radius, Rgba colour)
    {
        StarShape(c, radius, colour);
        StarShape(c + new Vector2(0, radius * 0.06f), radius * 0.8f, UiShapes.Shade(colour, 1.25f));
    }

    private static void StarShape(Vector2 c, float radius, Rgba colour)
    {
        var col = Pm.From(colour);
        float inner = radius * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            float a1 = a0 + MathF.Tau / 10;
            float a2 = a0 - MathF.Tau / 10;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Triangle(tip, left, right, col);
            Triangle(c, right, left, col);
        }
    }

    /// <summary>Raylib fills a triangle only with its corners in one turning order; this takes them in either.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, colour);
        else Raylib.DrawTriangle(a, b, c, colour);
    }
}
