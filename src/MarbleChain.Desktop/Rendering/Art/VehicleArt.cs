using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>The pusher seen from above, front at the top, and its wheel seen side-on.</summary>
public static class VehicleArt
{
    /// <summary>The pusher picture spans ±1 unit across its Size; a little margin for the edge.</summary>
    public const float PusherExtent = 1.05f;

    [MethodImpl(Hot)]
    public static ArtCanvas Pusher()
    {
        var c = new ArtCanvas(168, 168, 80f);
        // Drop shadow.
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.Zero, 0.35f * Smoothstep(0.12f, -0.10f, RoundBox(x - 0.05f, y - 0.07f, 0.66f, 0.86f, 0.3f))));
        // Chassis.
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Hex(0x3C3F48) * Bevel(x, y, 0.62f, 0.84f), Cover(RoundBox(x, y, 0.62f, 0.84f, 0.22f), px)));
        // Hazard stripes on the rear bumper.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float d = RoundBox(x, y - 0.72f, 0.56f, 0.09f, 0.05f);
            if (d > px) return default;
            float s = (x + y) * 5f;
            bool dark = s - MathF.Floor(s) < 0.5f;
            return Premul(dark ? Hex(0x26262B) : Hex(0xF2C230), Cover(d, px));
        }, supersample: 2);
        // Body.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float d = RoundBox(x, y - 0.05f, 0.52f, 0.56f, 0.2f);
            var rgb = Hex(0xE8742A) * Bevel(x, y - 0.05f, 0.52f, 0.56f);
            return Premul(rgb, Cover(d, px));
        });
        // Cab with a windscreen facing forward.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float d = RoundBox(x, y - 0.18f, 0.34f, 0.28f, 0.12f);
            var rgb = Hex(0xC85A1C) * Bevel(x, y - 0.18f, 0.34f, 0.28f);
            float glass = Cover(RoundBox(x, y + 0.02f, 0.28f, 0.07f, 0.05f), px);
            rgb = Vector3.Lerp(rgb, Vector3.Lerp(Hex(0x9FD4F0), Hex(0x3D7FA8), Smoothstep(-0.3f, 0.3f, x)), glass);
            return Premul(rgb, Cover(d, px));
        });
        // Headlights.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float d = MathF.Min(Circle(x - 0.36f, y + 0.46f, 0.08f), Circle(x + 0.36f, y + 0.46f, 0.08f));
            return Premul(Hex(0xFFF4C8), Cover(d, px));
        });
        // Exhaust stack.
        c.Paint([MethodImpl(Hot)] (x, y, px) => Premul(Hex(0x1E1F24), Cover(Circle(x - 0.30f, y - 0.50f, 0.06f), px)));
        // Pushing plate: a steel arc, hollow to the front so a marble sits in it.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            float arc = MathF.Abs(Circle(x, y + 1.42f, 0.62f)) - 0.07f;
            float d = MathF.Max(arc, MathF.Abs(x) - 0.66f);
            d = MathF.Max(d, y + 0.62f - 0.25f);
            float shine = 0.7f + 0.3f * Smoothstep(0.5f, -0.5f, x);
            return Premul(Hex(0xC9CED8) * shine, Cover(d, px));
        }, supersample: 2);
        return c;
    }

    /// <summary>Light top-left, dark bottom-right near the edges of a rounded box: a moulded look.</summary>
    [MethodImpl(Hot)]
    private static float Bevel(float x, float y, float halfW, float halfH)
    {
        float d = RoundBox(x, y, halfW, halfH, 0.2f);
        float edge = Smoothstep(-0.14f, 0f, d);
        float side = Math.Clamp(-(x / halfW * 0.6f + y / halfH * 0.8f), -1f, 1f);
        return 1f + edge * side * 0.28f + Smoothstep(0.5f, -0.8f, x + y) * 0.06f;
    }

    [MethodImpl(Hot)]
    public static ArtCanvas Wheel()
    {
        var c = new ArtCanvas(96, 96, 46f);
        // Supersampled, so the shader can decide each sample inside or outside outright.
        c.Paint([MethodImpl(Hot)] (x, y, _) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            if (r > 1f) return default;
            float light = 0.78f + 0.22f * Smoothstep(0.9f, -0.9f, x + y);
            if (r > 0.70f)
            {
                // Tyre with tread blocks.
                float a = MathF.Atan2(y, x);
                float tread = MathF.Cos(a * 14f) > 0.25f && r > 0.9f ? 0.72f : 1f;
                return Premul(Hex(0x2B2C31) * light * tread, 1f);
            }
            var metal = Hex(0xC4C9D2) * light;
            if (r > 0.60f) return Premul(metal, 1f);
            if (r < 0.17f)
            {
                float bolt = Smoothstep(0.17f, 0.02f, MathF.Sqrt((x + 0.05f) * (x + 0.05f) + (y + 0.05f) * (y + 0.05f)));
                return Premul(Vector3.Lerp(Hex(0x8A909B), Hex(0xF2F4F7), bolt), 1f);
            }
            for (int k = 0; k < 5; k++)
            {
                float ang = k * MathF.Tau / 5f - MathF.PI / 2f;
                if (Capsule(x, y, 0, 0, 0.62f * MathF.Cos(ang), 0.62f * MathF.Sin(ang), 0.085f) < 0) return Premul(metal * 0.92f, 1f);
            }
            return Premul(Hex(0x33363E) * (0.8f + 0.2f * Smoothstep(0.6f, 0.2f, r)), 1f);
        }, supersample: 4);
        return c;
    }
}
