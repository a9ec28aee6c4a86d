using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The pictures of the how-to-play page that the interface has no other use for: a pickup as the field
/// shows it, the hole a marble rolls into, and the mouse, keys and gamepad one plays with.
/// </summary>
public static class UiHowToArt
{
    private static readonly Rgba Body = new(250, 244, 232);
    private static readonly Rgba Outline = new(70, 42, 24);
    private static readonly Rgba Accent = new(246, 170, 46);
    private static readonly Rgba Go = new(86, 178, 64);

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>A pickup's disc with its glyph and rim, still: the field's own look without its glow.</summary>
    public static void Pickup(ItemTemplates.Look look, Rectangle rect, float alpha, float time)
    {
        var c = Centre(rect);
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var disc = PickupGlyphs.DiscOf(look);
        Raylib.DrawCircleV(c, r, Pm.Additive(Vector3.Lerp(Pm.Rgb(disc), Vector3.One, 0.5f), 0.25f * alpha));
        Raylib.DrawCircleV(c, r * 0.86f, Pm.From(UiShapes.Fade(UiShapes.Shade(disc, 0.7f), alpha)));
        Raylib.DrawCircleV(c, r * 0.78f, Pm.From(UiShapes.Fade(disc, alpha)));
        Raylib.DrawRing(c, r * 0.78f, r * 0.86f, 0, 360, 36, Pm.From(UiShapes.Fade(new Rgba(255, 255, 255, 200), alpha)));
        PickupGlyphs.Draw(look, c, r * 0.8f, alpha, time);
    }

    /// <summary>The pit at a path's end: a stone rim round a dark hole.</summary>
    public static void Hole(Rectangle rect, float alpha)
    {
        var c = Centre(rect);
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Raylib.DrawCircleV(c, r, Pm.From(UiShapes.Fade(new Rgba(120, 104, 92), alpha)));
        Raylib.DrawCircleV(c, r * 0.8f, Pm.From(UiShapes.Fade(new Rgba(40, 30, 28), alpha)));
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.12f), r * 0.6f, Pm.From(UiShapes.Fade(new Rgba(12, 8, 8), alpha)));
    }

    public static void Mouse(Rectangle rect, float alpha)
    {
        var c = Centre(rect);
        float s = MathF.Min(rect.Width, rect.Height);
        var body = new Rectangle(c.X - s * 0.26f, c.Y - s * 0.4f, s * 0.52f, s * 0.8f);
        Raylib.DrawRectangleRounded(UiShapes.Inset(body, -s * 0.03f), 0.9f, 16, Pm.From(UiShapes.Fade(Outline, alpha)));
        Raylib.DrawRectangleRounded(body, 0.9f, 16, Pm.From(UiShapes.Fade(Body, alpha)));
        // The left button, the one that fires, in the game's orange.
        var left = new Rectangle(body.X + s * 0.03f, body.Y + s * 0.03f, body.Width / 2 - s * 0.045f, s * 0.3f);
        Raylib.DrawRectangleRounded(left, 0.6f, 8, Pm.From(UiShapes.Fade(Accent, alpha)));
        Raylib.DrawLineEx(new Vector2(c.X, body.Y), new Vector2(c.X, body.Y + s * 0.36f), s * 0.025f, Pm.From(UiShapes.Fade(Outline, alpha)));
        Raylib.DrawLineEx(new Vector2(body.X, body.Y + s * 0.36f), new Vector2(body.X + body.Width, body.Y + s * 0.36f), s * 0.025f, Pm.From(UiShapes.Fade(Outline, alpha)));
    }

    /// <summary>The arrow keys: up over left, down and right, with the up key (fire) in orange.</summary>
    public static void Keys(Rectangle rect, float alpha)
    {
        var c = Centre(rect);
        float s = MathF.Min(rect.Width, rect.Height);
        float key = s * 0.3f, gap = s * 0.03f;
        Key(new Vector2(c.X, c.Y - key / 2 - gap), key, -MathF.PI / 2, Accent, alpha);
        Key(new Vector2(c.X - key - gap, c.Y + key / 2 + gap), key, MathF.PI, Body, alpha);
        Key(new Vector2(c.X, c.Y + key / 2 + gap), key, MathF.PI / 2, Body, alpha);
        Key(new Vector2(c.X + key + gap, c.Y + key / 2 + gap), key, 0, Body, alpha);
    }

    private static void Key(Vector2 c, float size, float angle, Rgba face, float alpha)
    {
        var box = new Rectangle(c.X - size / 2, c.Y - size / 2, size, size);
        Raylib.DrawRectangleRounded(UiShapes.Inset(box, -size * 0.06f), 0.35f, 8, Pm.From(UiShapes.Fade(Outline, alpha)));
        Raylib.DrawRectangleRounded(box, 0.35f, 8, Pm.From(UiShapes.Fade(face, alpha)));
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        Triangle(c + dir * size * 0.25f, c - dir * size * 0.15f + side * size * 0.22f, c - dir * size * 0.15f - side * size * 0.22f, Outline, alpha);
    }

    /// <summary>A gamepad: the d-pad on the left, the face buttons on the right with A (fire) in green.</summary>
    public static void Pad(Rectangle rect, float alpha)
    {
        var c = Centre(rect);
        float s = MathF.Min(rect.Width, rect.Height);
        var outline = Pm.From(UiShapes.Fade(Outline, alpha));
        var body = Pm.From(UiShapes.Fade(Body, alpha));
        foreach (var (colour, grow) in new[] { (outline, s * 0.03f), (body, 0f) })
        {
            Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.34f - grow, c.Y - s * 0.2f - grow, s * 0.68f + 2 * grow, s * 0.34f + 2 * grow), 0.8f, 12, colour);
            Raylib.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.1f), s * 0.16f + grow, colour);
            Raylib.DrawCircleV(c + new Vector2(s * 0.3f, s * 0.1f), s * 0.16f + grow, colour);
        }
        var pad = c + new Vector2(-s * 0.26f, 0);
        Raylib.DrawRectangleRec(new Rectangle(pad.X - s * 0.1f, pad.Y - s * 0.035f, s * 0.2f, s * 0.07f), outline);
        Raylib.DrawRectangleRec(new Rectangle(pad.X - s * 0.035f, pad.Y - s * 0.1f, s * 0.07f, s * 0.2f), outline);
        var face = c + new Vector2(s * 0.26f, 0);
        float b = s * 0.05f, d = s * 0.085f;
        Raylib.DrawCircleV(face + new Vector2(0, d), b, Pm.From(UiShapes.Fade(Go, alpha)));
        Raylib.DrawCircleV(face + new Vector2(d, 0), b, Pm.From(UiShapes.Fade(new Rgba(222, 92, 64), alpha)));
        Raylib.DrawCircleV(face + new Vector2(-d, 0), b, Pm.From(UiShapes.Fade(new Rgba(60, 136, 214), alpha)));
        Raylib.DrawCircleV(face + new Vector2(0, -d), b, Pm.From(UiShapes.Fade(Accent, alpha)));
    }

    // Raylib fills only one winding; drawn both ways, exactly one shows.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba colour, float alpha)
    {
        var pm = Pm.From(UiShapes.Fade(colour, alpha));
        Raylib.DrawTriangle(a, b, c, pm);
        Raylib.DrawTriangle(a, c, b, pm);
    }
}
