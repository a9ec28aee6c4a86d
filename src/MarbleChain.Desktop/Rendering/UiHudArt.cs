/*
 * Draws decorated pieces of the level display, each painted back to front. For a score bar, Trough
 * has to be drawn before Fill, or it would paint over the filling; Fill insets its shape by 3 so
 * the trough shows as a border. Fill, Rays and Chest animate purely from the time argument, and no
 * state is kept.
 */
using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The level's display pictures: the score bar's trough and filling, the rays behind won stars, the shop icon.</summary>
public static class UiHudArt
{
    public static void Trough(Rectangle r, Rgba colour)
    {
        // The rim's corner radius grows by the same 3 as its rectangle, so it keeps an even width
        // round the ends.
        UiShapes.Rounded(UiShapes.Inset(r, -3), r.Height * 0.5f + 3, UiShapes.Fade(new Rgba(255, 255, 255, 90), colour.A / 255f));
        UiShapes.Rounded(r, r.Height * 0.5f, colour);
    }

    /// <summary>A glossy bar that shimmers a little along its length.</summary>
    public static void Fill(Rectangle r, Rgba colour, float time)
    {
        if (r.Width < 1) return;
        var inner = UiShapes.Inset(r, 3);
        // A short filling is widened to its height to keep round ends, but not beyond r.Width: a
        // 28 by 30 bar has an inside of 22 by 24, which becomes 24 by 24.
        if (inner.Width < inner.Height) inner.Width = MathF.Min(r.Width, inner.Height);
        UiShapes.Rounded(inner, inner.Height * 0.5f, colour);
        var gloss = new Rectangle(inner.X + 4, inner.Y + 2, MathF.Max(0, inner.Width - 8), inner.Height * 0.38f);
        UiShapes.Rounded(gloss, gloss.Height * 0.5f, UiShapes.Fade(new Rgba(255, 255, 255, 110), colour.A / 255f));
        // The spot crosses during the first 1.0 of each 1.4 cycle, then pauses out of sight: time
        // 1 puts it at 0.6 of the width, time 2 gives 1.2 and draws nothing.
        float sweep = (time * 0.6f % 1.4f) * inner.Width;
        if (sweep < inner.Width)
            Raylib.DrawCircleV(new Vector2(inner.X + sweep, inner.Y + inner.Height * 0.5f), inner.Height * 0.45f, Pm.Additive(new Vector3(1, 1, 0.8f), 0.25f * colour.A / 255f));
    }

    /// <summary>Soft rays turning slowly around the centre.</summary>
    public static void Rays(Rectangle r, Rgba colour, float time)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float reach = MathF.Max(r.Width, r.Height) * 0.5f;
        var rgb = new Vector3(colour.R, colour.G, colour.B) / 255f;
        var col = Pm.Additive(rgb, colour.A / 255f * 0.35f);
        const int Count = 12;
        for (int i = 0; i < Count; i++)
        {
            float a = time * 0.3f + i * MathF.Tau / Count;
            // Each ray is 0.2 radians wide and they are about 0.52 apart, which leaves gaps
            // between them.
            var tip1 = c + new Vector2(MathF.Cos(a - 0.1f), MathF.Sin(a - 0.1f)) * reach;
            var tip2 = c + new Vector2(MathF.Cos(a + 0.1f), MathF.Sin(a + 0.1f)) * reach;
            UiMapArt.Triangle(c, tip1, tip2, col);
        }
    }

    /// <summary>A shopping bag with a coin on it, on a round button.</summary>
    public static void Shop(Vector2 c, float r, float alpha)
    {
        var ink = Pm.From(UiShapes.Fade(new Rgba(255, 255, 255), alpha));
        var bag = new Rectangle(c.X - r * 0.42f, c.Y - r * 0.18f, r * 0.84f, r * 0.62f);
        UiShapes.Rounded(bag, r * 0.08f, UiShapes.Fade(new Rgba(255, 255, 255), alpha));
        // With y pointing down, 180 to 360 degrees is the upper half, so the handle arches up from
        // the bag's top edge.
        Raylib.DrawRing(c - new Vector2(0, r * 0.18f), r * 0.18f, r * 0.27f, 180, 360, 16, ink);
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.13f), r * 0.2f, Pm.From(UiShapes.Fade(new Rgba(246, 180, 40), alpha)));
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.13f), r * 0.12f, Pm.From(UiShapes.Fade(new Rgba(255, 220, 90), alpha)));
    }

    /// <summary>A small treasure chest with a gold lock and a glint.</summary>
    public static void Chest(Vector2 c, float r, float alpha, float time)
    {
        Rgba F(Rgba x) => UiShapes.Fade(x, alpha);
        var body = new Rectangle(c.X - r * 0.8f, c.Y - r * 0.1f, r * 1.6f, r * 0.8f);
        UiShapes.Rounded(body, r * 0.1f, F(new Rgba(150, 80, 30)));
        var lid = new Rectangle(c.X - r * 0.8f, c.Y - r * 0.6f, r * 1.6f, r * 0.52f);
        UiShapes.Rounded(lid, r * 0.22f, F(new Rgba(180, 100, 40)));
        // This band hides the seam where the lid, ending at -0.08r, overlaps the body, starting at
        // -0.1r.
        UiShapes.Solid(new Rectangle(c.X - r * 0.8f, c.Y - r * 0.14f, r * 1.6f, r * 0.1f), F(new Rgba(250, 196, 50)));
        UiShapes.Solid(new Rectangle(c.X - r * 0.5f, c.Y - r * 0.6f, r * 0.1f, r * 1.3f), F(new Rgba(250, 196, 50)));
        UiShapes.Solid(new Rectangle(c.X + r * 0.4f, c.Y - r * 0.6f, r * 0.1f, r * 1.3f), F(new Rgba(250, 196, 50)));
        UiShapes.Rounded(new Rectangle(c.X - r * 0.14f, c.Y - r * 0.2f, r * 0.28f, r * 0.3f), r * 0.06f, F(new Rgba(255, 220, 90)));
        float glint = 0.5f + 0.5f * MathF.Sin(time * 3);
        // The radius swings between 0.06r and 0.16r, so the pulse alone does not shrink the glint
        // to nothing.
        Raylib.DrawCircleV(c + new Vector2(r * 0.55f, -r * 0.62f), r * 0.1f * (0.6f + glint), Pm.Additive(Vector3.One, 0.7f * alpha));
    }
}
