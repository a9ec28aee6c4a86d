using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The players' avatars: a light round plate with a dark rim, and on it one of six shapes in the player's
/// colour (a marble with a face, a star, a heart, a diamond, a flower, a moon), each with a lighter gloss
/// so it reads at the map's small size as well as in the dialogs. A folder that cannot be read shows a
/// grey plate with a crack.
/// </summary>
public static class UiAvatarArt
{
    private static readonly Rgba Plate = new(255, 250, 238), Rim = new(60, 40, 30);

    public static void Draw(ReadOnlySpan<char> shape, Rectangle r, Rgba colour, float alpha)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // A faded avatar (a shape not chosen) fades as a whole, plate and all.
        float plate = alpha * colour.A / 255f;
        Raylib.DrawCircleV(c, radius, Pm.From(UiShapes.Fade(Rim, plate)));
        Raylib.DrawCircleV(c, radius * 0.9f, Pm.From(UiShapes.Fade(Plate, plate)));
        var fill = UiShapes.Fade(colour, alpha);
        var light = UiShapes.Fade(UiShapes.Shade(colour, 1.35f), alpha * 0.8f);
        var ink = UiShapes.Fade(UiShapes.Shade(colour, 0.4f), alpha);
        float s = radius * 0.62f;
        switch (shape)
        {
            case "0": Face(c, s, fill, light, ink); break;
            case "1": UiMapArt.Star(c + new Vector2(0, s * 0.05f), s * 1.05f, fill); break;
            case "2": Heart(c, s, fill, light); break;
            case "3": Diamond(c, s, fill, light); break;
            case "4": Flower(c, s, fill, light, alpha); break;
            case "5": Moon(c, s, fill, light, plate); break;
            default: Cracked(c, radius, alpha); break;
        }
    }

    private static void Face(Vector2 c, float s, Rgba fill, Rgba light, Rgba ink)
    {
        Raylib.DrawCircleV(c, s, Pm.From(fill));
        Raylib.DrawCircleV(c - new Vector2(s * 0.3f, s * 0.35f), s * 0.3f, Pm.From(light));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.33f, -s * 0.12f), s * 0.13f, Pm.From(ink));
        Raylib.DrawCircleV(c + new Vector2(s * 0.33f, -s * 0.12f), s * 0.13f, Pm.From(ink));
        Raylib.DrawRing(c + new Vector2(0, s * 0.05f), s * 0.42f, s * 0.54f, 20, 160, 12, Pm.From(ink));
    }

    private static void Heart(Vector2 c, float s, Rgba fill, Rgba light)
    {
        var left = c + new Vector2(-s * 0.45f, -s * 0.25f);
        var right = c + new Vector2(s * 0.45f, -s * 0.25f);
        Raylib.DrawCircleV(left, s * 0.5f, Pm.From(fill));
        Raylib.DrawCircleV(right, s * 0.5f, Pm.From(fill));
        UiMapArt.Triangle(c + new Vector2(-s * 0.93f, -s * 0.08f), c + new Vector2(s * 0.93f, -s * 0.08f), c + new Vector2(0, s * 0.95f), Pm.From(fill));
        Raylib.DrawCircleV(left - new Vector2(s * 0.12f, s * 0.14f), s * 0.16f, Pm.From(light));
    }

    private static void Diamond(Vector2 c, float s, Rgba fill, Rgba light)
    {
        var top = c + new Vector2(0, -s);
        var bottom = c + new Vector2(0, s);
        var left = c + new Vector2(-s * 0.8f, 0);
        var right = c + new Vector2(s * 0.8f, 0);
        UiMapArt.Triangle(top, left, right, Pm.From(fill));
        UiMapArt.Triangle(bottom, left, right, Pm.From(fill));
        UiMapArt.Triangle(top, left, c + new Vector2(-s * 0.1f, -s * 0.1f), Pm.From(light));
    }

    private static void Flower(Vector2 c, float s, Rgba fill, Rgba light, float alpha)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.55f, s * 0.42f, Pm.From(fill));
        }
        Raylib.DrawCircleV(c, s * 0.36f, Pm.From(UiShapes.Fade(new Rgba(255, 214, 70), alpha)));
        Raylib.DrawCircleV(c - new Vector2(s * 0.1f, s * 0.1f), s * 0.12f, Pm.From(light));
    }

    private static void Moon(Vector2 c, float s, Rgba fill, Rgba light, float plate)
    {
        Raylib.DrawCircleV(c, s, Pm.From(fill));
        Raylib.DrawCircleV(c - new Vector2(s * 0.35f, s * 0.3f), s * 0.25f, Pm.From(light));
        // The plate's own colour bites the crescent out.
        Raylib.DrawCircleV(c + new Vector2(s * 0.5f, -s * 0.25f), s * 0.78f, Pm.From(UiShapes.Fade(Plate, plate)));
    }

    private static void Cracked(Vector2 c, float radius, float alpha)
    {
        var grey = Pm.From(UiShapes.Fade(new Rgba(160, 156, 150), alpha));
        var dark = Pm.From(UiShapes.Fade(new Rgba(70, 66, 62), alpha));
        Raylib.DrawCircleV(c, radius * 0.62f, grey);
        float w = radius * 0.1f;
        var p0 = c + new Vector2(-radius * 0.1f, -radius * 0.62f);
        var p1 = c + new Vector2(radius * 0.12f, -radius * 0.15f);
        var p2 = c + new Vector2(-radius * 0.12f, radius * 0.2f);
        var p3 = c + new Vector2(radius * 0.08f, radius * 0.62f);
        Raylib.DrawLineEx(p0, p1, w, dark);
        Raylib.DrawLineEx(p1, p2, w, dark);
        Raylib.DrawLineEx(p2, p3, w, dark);
    }
}
