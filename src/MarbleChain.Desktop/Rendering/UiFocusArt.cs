using System.Numerics;
using MarbleChain.Platform;
using Raylib_cs;
using MarbleChain.Level.Audit;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The ring the keys' focus draws around a control: a soft halo of the stars' gold, a bright rim and a
/// thin light line inside it and a fine dark edge outside it, breathing gently once a second. A round control (an icon, a level) gets a
/// round ring, any other one a rounded box the shape of the game's buttons. The gamepad's booster choice
/// in a level is the same ring in the light blue of the game's plain buttons, so the two never read as one.
/// </summary>
public static class UiFocusArt
{
    private const int Segments = 16;
    private const int HaloSteps = 5;

    private static readonly Vector3 Gold = new(1f, 0.81f, 0.16f);
    private static readonly Vector3 Sky = new(0.55f, 0.86f, 1f);
    private static readonly Vector3 Cream = new(1f, 0.98f, 0.9f);
    private static readonly Vector3 Ink = new(0.27f, 0.16f, 0.09f);

    /// <param name="r">The ring's rectangle: the control's, a little larger (screen pixels).</param>
    public static void Ring(Rectangle r, float alpha, float time, bool choice)
    {
        if (r.Width <= 0 || r.Height <= 0 || alpha <= 0) return;
        var hue = choice ? Sky : Gold;
        float breathe = 0.82f + 0.18f * MathF.Sin(time * MathF.Tau);
        float shortest = MathF.Min(r.Width, r.Height);
        float rim = MathF.Max(3f, shortest * 0.045f);
        bool round = MathF.Abs(r.Width - r.Height) < 0.12f * MathF.Max(r.Width, r.Height);
        // The halo first, fading outwards; then the rim and its light inner line on top.
        for (int i = HaloSteps; i >= 1; i--)
            Outline(r, round, -rim * 0.7f * i, rim * 0.7f, Pm.From(hue, alpha * breathe * 0.3f * (1f - (i - 0.5f) / HaloSteps)));
        // A fine dark edge keeps the ring clear on the cream panels, where the gold alone is pale.
        Outline(r, round, -rim * 0.35f, rim * 0.5f, Pm.From(Ink, alpha * 0.55f));
        Outline(r, round, 0, rim, Pm.From(hue, alpha));
        Outline(r, round, rim * 0.8f, MathF.Max(1.5f, rim * 0.4f), Pm.From(Cream, alpha * 0.9f));
    }

    /// <summary>A line <paramref name="thick"/> wide whose outer edge lies <paramref name="inset"/> inside the rectangle (negative: outside).</summary>
    private static void Outline(Rectangle r, bool round, float inset, float thick, Color colour)
    {
        var box = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset);
        if (box.Width <= 2 * thick || box.Height <= 2 * thick) return;
        if (round)
        {
            var c = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
            float outer = MathF.Min(box.Width, box.Height) * 0.5f;
            Raylib.DrawRing(c, outer - thick, outer, 0, 360, 64, colour);
            return;
        }
        // Raylib lays a rounded outline outside the rectangle it is given: inset by the line, its outer edge is the box's.
        var line = new Rectangle(box.X + thick, box.Y + thick, box.Width - 2 * thick, box.Height - 2 * thick);
        float radius = MathF.Min(line.Width, line.Height) * 0.34f;
        float roundness = Math.Clamp(2 * radius / MathF.Min(line.Width, line.Height), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(line, roundness, Segments, thick, colour);
    }
}
