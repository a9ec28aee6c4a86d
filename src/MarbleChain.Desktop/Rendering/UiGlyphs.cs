/*
 * Draws button icons straight to the screen with raylib shapes. Each public method takes a centre
 * c and radius r and builds its icon from multiples of r, so the icon scales with the button,
 * while alpha fades the ink. Music and Speaker also take an on flag and finish with Slash when it
 * is false, so that the bar lies over the icon.
 */
using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>White pictograms drawn on round buttons, sized by the button's radius.</summary>
public static class UiGlyphs
{
    private static readonly Rgba Ink = new(255, 255, 255);
    private static readonly Rgba Off = new(200, 40, 40);

    public static void Music(Vector2 c, float r, float alpha, bool on)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        float head = r * 0.17f, stem = r * 0.07f;
        var a = c + new Vector2(-r * 0.22f, r * 0.3f);
        var b = c + new Vector2(r * 0.3f, r * 0.2f);
        Raylib.DrawEllipse((int)a.X, (int)a.Y, head * 1.25f, head, ink);
        Raylib.DrawEllipse((int)b.X, (int)b.Y, head * 1.25f, head, ink);
        // The stem stands 1.05 heads right of the note's centre, just inside the ellipse's edge at
        // 1.25. The second note sits 0.1r higher, so the beam joining the stem tops slants
        // upwards.
        var topA = a + new Vector2(head * 1.05f, -r * 0.62f);
        var topB = b + new Vector2(head * 1.05f, -r * 0.62f);
        Raylib.DrawLineEx(a + new Vector2(head * 1.05f, 0), topA, stem, ink);
        Raylib.DrawLineEx(b + new Vector2(head * 1.05f, 0), topB, stem, ink);
        Raylib.DrawLineEx(topA, topB, stem * 2.2f, ink);
        if (!on) Slash(c, r, alpha);
    }

    public static void Speaker(Vector2 c, float r, float alpha, bool on)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        var body = new Rectangle(c.X - r * 0.5f, c.Y - r * 0.16f, r * 0.24f, r * 0.32f);
        Raylib.DrawRectangleRec(body, ink);
        var tip = new Vector2(c.X - r * 0.26f, c.Y);
        // The cone widens from the body's right edge to a mouth 0.84r tall, split into triangles
        // along a diagonal. Corners run counter-clockwise on screen, because raylib does not show
        // triangles wound the other way.
        Raylib.DrawTriangle(new Vector2(tip.X + r * 0.3f, c.Y - r * 0.42f), tip - new Vector2(0, r * 0.16f), tip + new Vector2(0, r * 0.16f), ink);
        Raylib.DrawTriangle(new Vector2(tip.X + r * 0.3f, c.Y + r * 0.42f), new Vector2(tip.X + r * 0.3f, c.Y - r * 0.42f), tip + new Vector2(0, r * 0.16f), ink);
        Raylib.DrawTriangle(tip + new Vector2(0, r * 0.16f), new Vector2(tip.X + r * 0.3f, c.Y - r * 0.42f), tip - new Vector2(0, r * 0.16f), ink);
        if (on)
        {
            var centre = new Vector2(c.X + r * 0.05f, c.Y);
            // Angles are in degrees from the right, so -50 to 50 opens each sound wave away from
            // the cone.
            Raylib.DrawRing(centre, r * 0.26f, r * 0.34f, -50, 50, 12, ink);
            Raylib.DrawRing(centre, r * 0.44f, r * 0.52f, -50, 50, 12, ink);
        }
        else
        {
            Slash(c, r, alpha);
        }
    }

    /// <summary>A cog: eight square teeth round a ring.</summary>
    public static void Gear(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth start at 0.3r, within the ring's band of 0.2r to 0.44r, so they join it
            // without a gap and leave the middle hole open.
            Raylib.DrawLineEx(c + d * r * 0.3f, c + d * r * 0.58f, r * 0.2f, ink);
        }
        Raylib.DrawRing(c, r * 0.2f, r * 0.44f, 0, 360, 32, ink);
    }

    public static void Pause(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        float w = r * 0.2f, h = r * 0.9f;
        Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.3f, c.Y - h * 0.5f, w, h), 0.5f, 6, ink);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + r * 0.1f, c.Y - h * 0.5f, w, h), 0.5f, 6, ink);
    }

    public static void Star(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees per point, even points being tips and odd
            // ones notches: with r = 100, p[0] is 62 above the centre and p[1] is 26 away from it.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float d = i % 2 == 0 ? r * 0.62f : r * 0.26f;
            p[i] = c + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        // Screen y points down, so going round by increasing angle is clockwise on screen: draw each
        // triangle centre, next, this, which raylib takes as counter-clockwise.
        for (int i = 0; i < 10; i++) Raylib.DrawTriangle(c, p[(i + 1) % 10], p[i], ink);
    }

    /// <summary>"More games": four small tiles.</summary>
    public static void Tiles(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        float s = r * 0.3f, gap = r * 0.08f;
        for (int i = 0; i < 4; i++)
        {
            // With r = 100 a tile is 30 wide and the gap 8, so the columns cover -34 to -4 and 4
            // to 34.
            float x = c.X + (i % 2 == 0 ? -s - gap * 0.5f : gap * 0.5f);
            float y = c.Y + (i < 2 ? -s - gap * 0.5f : gap * 0.5f);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, s, s), 0.35f, 6, ink);
        }
    }

    public static void Cross(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        float d = r * 0.36f, w = r * 0.18f;
        Raylib.DrawLineEx(c + new Vector2(-d, -d), c + new Vector2(d, d), w, ink);
        Raylib.DrawLineEx(c + new Vector2(-d, d), c + new Vector2(d, -d), w, ink);
    }

    public static void Back(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(Ink, alpha));
        float w = r * 0.16f;
        var tip = c + new Vector2(-r * 0.42f, 0);
        Raylib.DrawLineEx(tip, c + new Vector2(r * 0.42f, 0), w, ink);
        // Barbs begin a little right of the tip, so their square ends hardly poke out past it.
        Raylib.DrawLineEx(tip + new Vector2(w * 0.3f, 0), c + new Vector2(-r * 0.05f, -r * 0.38f), w, ink);
        Raylib.DrawLineEx(tip + new Vector2(w * 0.3f, 0), c + new Vector2(-r * 0.05f, r * 0.38f), w, ink);
    }

    /// <summary>The "off" bar across a switched-off icon.</summary>
    private static void Slash(Vector2 c, float r, float alpha)
    {
        float d = r * 0.55f;
        // The wider white bar goes first, leaving a 0.045r edge along both sides of the red one;
        // drawn second, it would hide the red.
        Raylib.DrawLineEx(c + new Vector2(-d, -d), c + new Vector2(d, d), r * 0.2f, Pm.From(UiShapes.Fade(new Rgba(255, 255, 255), alpha)));
        Raylib.DrawLineEx(c + new Vector2(-d, -d), c + new Vector2(d, d), r * 0.11f, Pm.From(UiShapes.Fade(Off, alpha)));
    }
}
