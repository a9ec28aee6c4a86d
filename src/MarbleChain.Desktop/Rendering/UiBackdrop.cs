/*
 * Paints a vertical gradient over a rectangle and floats faint marbles on it. Draw turns each
 * entry of a fixed table into a centre, radius and faded colour, then hands it to Marble, which
 * layers four circles from back to front. Nothing is kept between calls; movement comes only from
 * the time passed in.
 */
using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The title screens' backdrop (a dusk gradient with slowly drifting soft marbles) and the title's marbles.</summary>
public static class UiBackdrop
{
    private static readonly Rgba Top = new(58, 30, 92);
    private static readonly Rgba Bottom = new(226, 110, 84);

    /// <summary>
    /// X and Y are fractions of the rectangle's width and height, R of its shorter side: at 1280 by
    /// 720 the first entry has radius 72.
    /// </summary>
    private static readonly (float X, float Y, float R, uint Hue)[] Bubbles =
    {
        (0.12f, 0.18f, 0.10f, 0xF25C54), (0.85f, 0.12f, 0.07f, 0xF7B32B), (0.75f, 0.42f, 0.12f, 0x4EA8DE),
        (0.2f, 0.55f, 0.06f, 0x7BC950), (0.9f, 0.75f, 0.09f, 0xB15EFF), (0.1f, 0.88f, 0.11f, 0xF7B32B),
        (0.5f, 0.95f, 0.08f, 0x4EA8DE),
    };

    public static void Draw(Rectangle r, float alpha, float time)
    {
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height),
            Pm.From(UiShapes.Fade(Top, alpha)), Pm.From(UiShapes.Fade(Bottom, alpha)));
        float unit = MathF.Min(r.Width, r.Height);
        for (int i = 0; i < Bubbles.Length; i++)
        {
            var (x, y, radius, hue) = Bubbles[i];
            // The 1.7 step in phase keeps neighbours from swaying in time with each other.
            float drift = MathF.Sin(time * 0.4f + i * 1.7f) * unit * 0.02f;
            var centre = new Vector2(r.X + x * r.Width + drift, r.Y + y * r.Height - drift);
            Marble(centre, radius * unit, UiShapes.Fade(Rgba.FromHex(hue), 0.35f * alpha));
        }
    }

    /// <summary>A shaded marble: a darker rim, the body, a soft glow and a sharp highlight up and to the left.</summary>
    public static void Marble(Vector2 c, float r, Rgba colour)
    {
        float a = colour.A / 255f;
        Raylib.DrawCircleV(c, r, Pm.From(UiShapes.Shade(colour, 0.55f)));
        Raylib.DrawCircleV(c - new Vector2(r * 0.04f, r * 0.04f), r * 0.9f, Pm.From(colour));
        Raylib.DrawCircleV(c - new Vector2(r * 0.2f, r * 0.2f), r * 0.55f, Pm.From(UiShapes.Fade(UiShapes.Shade(colour, 1.35f), 0.8f)));
        // White takes no alpha from colour, so it is scaled here: colour.A 128 gives 110.
        Raylib.DrawCircleV(c - new Vector2(r * 0.36f, r * 0.38f), r * 0.17f, Pm.From(new Rgba(255, 255, 255, (byte)(220 * a))));
    }
}
