/*
 * Paints small standalone pictures pixel by pixel. Each method makes a new canvas, gives it a
 * scale in pixels per unit, runs one or two shaders over it and hands it to the caller; no state
 * is shared. Tuft, flower and ripple turn a distance, negative inside the shape, into edge
 * coverage, while star and vignette compute their opacity straight from the radius. Colours leave
 * the shaders premultiplied by alpha.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>Small pattern pieces scattered over the backgrounds, and the vignette that frames them.</summary>
public static class BackdropArt
{
    /// <summary>A tuft of grass blades, white, to be tinted.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Tuft()
    {
        var c = new ArtCanvas(64, 64, 30f);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            // The smallest distance over all blades merges them into one shape, so overlaps don't
            // show as denser seams.
            float best = float.MaxValue;
            for (int b = 0; b < 5; b++)
            {
                float baseX = -0.35f + b * 0.17f;
                float lean = (b - 2) * 0.22f;
                // Uneven heights: blades 0 and 3 come out near 1.25, the others near 0.72.
                float height = 0.9f + 0.35f * MathF.Cos(b * 2.1f);
                // A blade: a curve of tapering capsules from the root up.
                var prev = new Vector2(baseX, 0.8f);
                for (int i = 1; i <= 6; i++)
                {
                    float t = i / 6f;
                    // Lean grows with t squared, so a blade leaves the root upright and bends
                    // mostly near its tip.
                    var p = new Vector2(baseX + lean * t * t, 0.8f - height * t);
                    best = MathF.Min(best, Capsule(x, y, prev.X, prev.Y, p.X, p.Y, 0.07f * (1 - t) + 0.015f));
                    prev = p;
                }
            }
            return Premul(Vector3.One, Cover(best, px));
        }, supersample: 2);
        return c;
    }

    /// <summary>
    /// Five cream petals round a yellow heart, with the colours baked in.
    /// </summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Flower()
    {
        var c = new ArtCanvas(40, 40, 19f);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < 5; i++)
            {
                // The quarter turn back points the first petal straight up, as y runs down.
                float a = i * MathF.Tau / 5f - MathF.PI / 2;
                best = MathF.Min(best, Circle(x - 0.5f * MathF.Cos(a), y - 0.5f * MathF.Sin(a), 0.36f));
            }
            return Premul(Hex(0xFFF8EC), Cover(best, px));
        }, supersample: 2);
        // Painted second to lie over the petals; its 0.26 radius hides the gap they leave in the
        // middle, which reaches about 0.2.
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Hex(0xF4C542), Cover(Circle(x, y, 0.26f), px)));
        return c;
    }

    /// <summary>A wind ripple in the sand: a shallow arc, thick in the middle, white.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Ripple()
    {
        var c = new ArtCanvas(128, 40, 60f);
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float curve = y + 0.12f - 0.18f * x * x;
            float thick = 0.07f * (1 - x * x / 1.1f);
            // The floor keeps a hairline where the thickness runs out, near |x| = 1.05.
            float d = MathF.Abs(curve) - MathF.Max(thick, 0.005f);
            // Fades the ends out before the picture's edge at about 1.07.
            return Premul(Vector3.One, Cover(d, px) * Smoothstep(1.05f, 0.7f, MathF.Abs(x)));
        }, supersample: 2);
        return c;
    }

    /// <summary>A star: bright core, soft glow and faint spikes, white.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Star()
    {
        var c = new ArtCanvas(32, 32, 15f);
        c.Paint([MethodImpl(Hot)] (x, y, _) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            float core = Smoothstep(0.28f, 0.05f, r);
            float glow = MathF.Pow(MathF.Max(0, 1 - r), 3) * 0.5f;
            float spikes = (Smoothstep(0.07f, 0f, MathF.Abs(x)) + Smoothstep(0.07f, 0f, MathF.Abs(y))) * MathF.Max(0, 1 - r) * 0.45f;
            // The sum reaches 2.4 at the centre, hence the clamp.
            return Premul(Vector3.One, Math.Clamp(core + glow + spikes, 0f, 1f));
        });
        return c;
    }

    /// <summary>Darkening towards the corners; stretched over the whole screen.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Vignette()
    {
        var c = new ArtCanvas(128, 128, 64f);
        // Opacity is about 0.21 at the middle of an edge and nearly 0.42 in the corners.
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.Zero, 0.42f * Smoothstep(0.55f, 1.45f, MathF.Sqrt(x * x + y * y))));
        return c;
    }

    [MethodImpl(Hot)]
    public static ArtCanvas White()
    {
        var c = new ArtCanvas(16, 16, 8f);
        c.Paint([MethodImpl(Hot)] (_, _, _) => Vector4.One);
        return c;
    }
}
