using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;
using MarbleChain.Level.Audit;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The interface's drawn shapes: panels, button faces, round icon buttons and their glyphs. Colours are straight alpha in, premultiplied out.</summary>
public static class UiShapes
{
    private const int Segments = 12;

    public static Rgba Shade(Rgba c, float f) =>
        f >= 1
            ? new Rgba(Lift(c.R, f), Lift(c.G, f), Lift(c.B, f), c.A)
            : new Rgba((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static byte Lift(byte v, float f) => (byte)Math.Min(255, v + (255 - v) * (f - 1));

    public static Rgba Fade(Rgba c, float alpha) => c.WithAlpha((byte)Math.Clamp(c.A * alpha, 0, 255));

    public static void Solid(Rectangle r, Rgba c) => Raylib.DrawRectangleRec(r, Pm.From(c));

    /// <summary>A rounded panel: a soft shadow, a darker rim, the face and a light band along the top.</summary>
    public static void Panel(Rectangle r, Rgba c)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.08f + 6;
        float rim = MathF.Max(3, MathF.Min(r.Width, r.Height) * 0.018f);
        Rounded(Offset(r, 0, rim * 2.2f), radius, Fade(new Rgba(0, 0, 0, 110), c.A / 255f));
        Rounded(r, radius, Shade(c, 0.62f));
        var face = Inset(r, rim);
        Rounded(face, radius - rim, c);
        var band = new Rectangle(face.X + rim * 2, face.Y + rim, face.Width - rim * 4, MathF.Min(face.Height * 0.16f, 60));
        Rounded(band, band.Height * 0.5f, Fade(new Rgba(255, 255, 255, 70), c.A / 255f));
    }

    /// <summary>A glossy button face with a darker lip under it; pressed, it sinks onto the lip.</summary>
    public static void ButtonFace(Rectangle r, Rgba c, bool pressed)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.32f;
        float lip = MathF.Max(2, r.Height * 0.07f);
        var face = new Rectangle(r.X, r.Y + (pressed ? lip : 0), r.Width, r.Height - lip);
        Rounded(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, Shade(c, 0.6f));
        Rounded(face, radius, c);
        var gloss = new Rectangle(face.X + face.Width * 0.06f, face.Y + face.Height * 0.08f, face.Width * 0.88f, face.Height * 0.42f);
        Rounded(gloss, gloss.Height * 0.5f, Fade(new Rgba(255, 255, 255, 60), c.A / 255f));
    }

    /// <summary>A round button; returns the face's centre and radius for a glyph on top.</summary>
    /// <param name="draw">False: only where the face would be, to draw what lies on it.</param>
    public static (Vector2 Centre, float Radius) RoundFace(Rectangle r, Rgba c, bool pressed, bool draw = true)
    {
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float lip = radius * 0.1f;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f - lip * 0.5f);
        if (!draw) return (centre + new Vector2(0, pressed ? lip : 0), radius - lip * 0.5f);
        Raylib.DrawCircleV(centre + new Vector2(0, lip), radius - lip * 0.5f, Pm.From(Shade(c, 0.6f)));
        if (pressed) centre.Y += lip;
        float face = radius - lip * 0.5f;
        Raylib.DrawCircleV(centre, face, Pm.From(c));
        Raylib.DrawCircleV(centre - new Vector2(0, face * 0.35f), face * 0.55f, Pm.From(Fade(new Rgba(255, 255, 255, 45), c.A / 255f)));
        return (centre, face);
    }

    public static void Rounded(Rectangle r, float radius, Rgba c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float shortest = MathF.Min(r.Width, r.Height);
        float roundness = shortest <= 0 ? 0 : Math.Clamp(2 * radius / shortest, 0, 1);
        Raylib.DrawRectangleRounded(r, roundness, Segments, Pm.From(c));
    }

    public static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    public static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);
}
