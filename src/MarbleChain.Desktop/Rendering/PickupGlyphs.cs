using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using Raylib_cs;
using MarbleChain.Level.Score;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The pictograms of the pickups and boosters, drawn with shapes at a centre and radius: a bomb with a
/// lit fuse, a four-colour marble, a paint drop, pause bars, a rewind arrow, bombs falling, a coin.
/// The same glyph marks a pickup on the field and its booster in the footer and the shop.
/// </summary>
public static class PickupGlyphs
{
    /// <summary>
    /// Quartered reads exactly four entries, one per quarter, while Drop wraps by the array's
    /// length; with fewer than four, Quartered would index past the end.
    /// </summary>
    private static readonly Rgba[] Rainbow = { new(235, 64, 52), new(250, 200, 40), new(70, 190, 80), new(60, 130, 230) };

    /// <summary>The disc colour behind each kind's glyph on the field.</summary>
    /// <summary>The player's reduced motion, set by the renderer each frame: sparks glow steadily and nothing blinks faster than twice a second.</summary>
    public static bool Steady { get; set; }

    /// <summary>The disc colour behind each kind's glyph on the field.</summary>
    public static Rgba DiscOf(ItemTemplates.Look look) => look switch
    {
        ItemTemplates.Look.Bomb => new Rgba(230, 90, 60),
        ItemTemplates.Look.MultiColor => new Rgba(150, 90, 220),
        ItemTemplates.Look.Color => new Rgba(40, 170, 200),
        ItemTemplates.Look.Pause => new Rgba(60, 140, 230),
        ItemTemplates.Look.Backward => new Rgba(80, 180, 90),
        ItemTemplates.Look.RainBomb => new Rgba(220, 60, 110),
        _ => new Rgba(240, 170, 30),
    };

    /// <summary>The glyph of a booster by its ID.</summary>
    public static ItemTemplates.Look OfBooster(int id) => id switch
    {
        0 => ItemTemplates.Look.RainBomb,
        1 => ItemTemplates.Look.Bomb,
        2 => ItemTemplates.Look.MultiColor,
        3 => ItemTemplates.Look.Color,
        _ => ItemTemplates.Look.Backward,
    };

    /// <summary>
    /// Some glyphs get a reduced radius here, while Bars, Rewind and Rain take the full one and
    /// scale inside. A look without its own case becomes a coin, as DiscOf also falls back to gold.
    /// </summary>
    public static void Draw(ItemTemplates.Look look, Vector2 c, float r, float alpha, float time)
    {
        switch (look)
        {
            case ItemTemplates.Look.Bomb: Bomb(c, r * 0.62f, alpha, time); break;
            case ItemTemplates.Look.MultiColor: Quartered(c, r * 0.55f, alpha, time); break;
            case ItemTemplates.Look.Color: Drop(c, r * 0.6f, alpha, time); break;
            case ItemTemplates.Look.Pause: Bars(c, r, alpha); break;
            case ItemTemplates.Look.Backward: Rewind(c, r, alpha); break;
            case ItemTemplates.Look.RainBomb: Rain(c, r, alpha, time); break;
            default: Coin(c, r * 0.62f, alpha, time); break;
        }
    }

    private static Color Ink(Rgba c, float alpha) => Pm.From(UiShapes.Fade(c, alpha));

    public static void Bomb(Vector2 c, float r, float alpha, float time)
    {
        var body = c + new Vector2(-r * 0.08f, r * 0.12f);
        Raylib.DrawCircleV(body, r * 0.78f, Ink(new Rgba(30, 30, 40), alpha));
        Raylib.DrawCircleV(body + new Vector2(-r * 0.28f, -r * 0.28f), r * 0.2f, Ink(new Rgba(140, 140, 160), alpha));
        var neck = body + new Vector2(r * 0.42f, -r * 0.58f);
        Raylib.DrawRectanglePro(new Rectangle(neck.X, neck.Y, r * 0.3f, r * 0.26f), new Vector2(r * 0.15f, r * 0.13f), 40, Ink(new Rgba(70, 70, 80), alpha));
        var tip = neck + new Vector2(r * 0.3f, -r * 0.3f);
        Raylib.DrawLineEx(neck, tip, r * 0.09f, Ink(new Rgba(200, 170, 110), alpha));
        float flicker = Steady ? 1f : 0.75f + 0.25f * MathF.Sin(time * 22);
        Raylib.DrawCircleV(tip, r * 0.22f * flicker, Pm.Additive(new Vector3(1f, 0.7f, 0.2f), 0.8f * alpha));
        Raylib.DrawCircleV(tip, r * 0.1f, Ink(new Rgba(255, 250, 200), alpha));
    }

    public static void Quartered(Vector2 c, float r, float alpha, float time)
    {
        float turn = time * 60;
        for (int i = 0; i < 4; i++)
            Raylib.DrawCircleSector(c, r, turn + i * 90, turn + (i + 1) * 90, 10, Ink(Rainbow[i], alpha));
        // Drawn after the sectors, the white ring straddles their outer edge and covers it.
        Raylib.DrawRing(c, r * 0.92f, r * 1.06f, 0, 360, 32, Ink(new Rgba(255, 255, 255), alpha));
        Raylib.DrawCircleV(c + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.2f, Pm.Additive(Vector3.One, 0.5f * alpha));
    }

    /// <summary>A paint drop whose colour cycles: it repaints.</summary>
    public static void Drop(Vector2 c, float r, float alpha, float time)
    {
        // The colour switches in steps: time 2 gives index 3, time 3 gives 4 % 4 = 0. Time must
        // not be negative, or the remainder could be a negative index.
        var colour = Rainbow[(int)(time * 1.5f) % Rainbow.Length];
        var ink = Ink(colour, alpha);
        var centre = c + new Vector2(0, r * 0.25f);
        Raylib.DrawCircleV(centre, r * 0.62f, ink);
        // The base meets the circle where it is about 0.6r wide on each side, so the outline has
        // no step. Corners run counter-clockwise on screen, as raylib requires.
        Raylib.DrawTriangle(centre + new Vector2(-r * 0.6f, -r * 0.15f), centre + new Vector2(r * 0.6f, -r * 0.15f), c + new Vector2(0, -r * 1.05f), ink);
        Raylib.DrawCircleV(centre + new Vector2(-r * 0.22f, -r * 0.1f), r * 0.16f, Pm.Additive(Vector3.One, 0.55f * alpha));
    }

    public static void Bars(Vector2 c, float r, float alpha)
    {
        var ink = Ink(new Rgba(255, 255, 255), alpha);
        float w = r * 0.2f, h = r * 0.8f;
        // The bars span -0.3r to -0.1r and 0.1r to 0.3r, which keeps the pair centred.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.3f, c.Y - h * 0.5f, w, h), 0.5f, 6, ink);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + r * 0.1f, c.Y - h * 0.5f, w, h), 0.5f, 6, ink);
    }

    /// <summary>Two arrow heads pointing back: the chains roll back.</summary>
    public static void Rewind(Vector2 c, float r, float alpha)
    {
        var ink = Ink(new Rgba(255, 255, 255), alpha);
        for (int k = 0; k < 2; k++)
        {
            float x = c.X + (k == 0 ? -r * 0.42f : r * 0.02f);
            // Tip, lower corner, upper corner is counter-clockwise on screen; swapping the last
            // two would make raylib cull the arrow.
            Raylib.DrawTriangle(new Vector2(x, c.Y), new Vector2(x + r * 0.42f, c.Y + r * 0.36f), new Vector2(x + r * 0.42f, c.Y - r * 0.36f), ink);
        }
    }

    /// <summary>Three bombs falling on a slant, each with its streak.</summary>
    public static void Rain(Vector2 c, float r, float alpha, float time)
    {
        for (int k = 0; k < 3; k++)
        {
            // The phase shift per bomb keeps the three from bobbing together.
            float bob = 0.06f * MathF.Sin(time * 5 + k * 2.1f);
            var at = c + new Vector2((k - 1) * r * 0.46f, (k == 1 ? -0.18f : 0.22f) * r + bob * r);
            float size = k == 1 ? r * 0.26f : r * 0.2f;
            var tail = at - new Vector2(size * 1.1f, size * 2.6f);
            // The streak starts up and to the left, and goes first so that the bomb covers its
            // lower end.
            Raylib.DrawLineEx(tail, at, size * 0.7f, Pm.Additive(new Vector3(1f, 0.75f, 0.35f), 0.55f * alpha));
            Raylib.DrawCircleV(at, size, Ink(new Rgba(30, 30, 40), alpha));
            Raylib.DrawCircleV(at - new Vector2(size * 0.35f, size * 0.35f), size * 0.3f, Ink(new Rgba(140, 140, 160), alpha));
        }
    }

    /// <summary>A gold coin that turns a little, with a ruby set in it.</summary>
    public static void Coin(Vector2 c, float r, float alpha, float time)
    {
        // Only widths are multiplied by this, from 0.8 to 1, so the coin narrows but keeps its
        // height.
        float squash = 0.8f + 0.2f * MathF.Abs(MathF.Cos(time * 2.2f));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, r * squash, r, Ink(new Rgba(190, 120, 20), alpha));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, r * 0.84f * squash, r * 0.84f, Ink(new Rgba(250, 196, 50), alpha));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, r * 0.38f * squash, r * 0.38f, Ink(new Rgba(210, 30, 70), alpha));
        // The highlight's sideways offset is squashed too, so it keeps its place on the face.
        Raylib.DrawCircleV(c + new Vector2(-r * 0.3f * squash, -r * 0.35f), r * 0.14f, Pm.Additive(Vector3.One, 0.6f * alpha));
    }
}
