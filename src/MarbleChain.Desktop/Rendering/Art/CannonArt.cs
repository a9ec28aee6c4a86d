using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The player's cannon seen from above, muzzle at the top: an enamelled turret plate with a steel rim
/// and brass rivets, a recess that holds the next marble, and a steel collar round the muzzle where the
/// loaded marble sits. The cannon turns all the time, so it is baked at a ring of angles with the light
/// kept in place, and the painter blends the two nearest; its drop shadow is one picture that turns.
/// Units: one unit is half the cannon's Size, y towards the back.
/// </summary>
public static class CannonArt
{
    /// <summary>Picture half-size in units: the muzzle collar and the shadow reach well past the Size square.</summary>
    public const float Extent = 1.875f;

    public const int Frames = 24;
    public const float FrameDegrees = 360f / Frames;

    private const int PicturePixels = 240;
    private const float UnitPixels = PicturePixels * 0.5f / Extent;

    // The game's cannon is 1.1 world units across, with the loaded marble at (0, 0.42) and the next
    // at (0, -0.12), both 0.52 across; in picture units (y down):
    private const float HalfSize = 0.55f;
    private static readonly Vector2 Muzzle = new(0, -0.42f / HalfSize);
    private static readonly Vector2 Breech = new(0, 0.12f / HalfSize);
    private const float MarbleRadius = 0.26f / HalfSize;

    private const float PlateRadius = 0.95f, RimInner = 0.79f, RivetRing = 0.872f;
    private const float CollarInner = MarbleRadius + 0.035f, CollarOuter = 0.69f;
    private const float WellRadius = MarbleRadius + 0.08f;
    private const int Rivets = 10;

    /// <summary>No part reaches further from the centre than this, whichever way the cannon points.</summary>
    private const float OuterRadius = 0.42f / HalfSize + CollarOuter + 0.1f;

    private static readonly Vector3 Enamel = Hex(0x2B4C82), Steel = Hex(0xB3BCC9), DarkSteel = Hex(0x4B5361), Brass = Hex(0xD6AE55);
    private static readonly Vector3 Half = Vector3.Normalize(MarbleShading.ToLight + Vector3.UnitZ);

    /// <summary>The cannon turned clockwise on screen by <paramref name="frame"/> × <see cref="FrameDegrees"/>.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Frame(int frame)
    {
        var c = new ArtCanvas(PicturePixels, PicturePixels, UnitPixels);
        float a = frame * FrameDegrees * (MathF.PI / 180f);
        var turn = new Turn(MathF.Cos(a), MathF.Sin(a));
        // One pass with the parts stacked inside it; each works out its own edge coverage, so one
        // sample a pixel is enough.
        c.Paint([MethodImpl(Hot)] (x, y, px) =>
        {
            if (x * x + y * y > OuterRadius * OuterRadius) return default;
            Vector4 sum = default;
            foreach (var part in Parts) sum = Over(sum, part(turn, x, y, px));
            return sum;
        });
        return c;
    }

    /// <summary>The whole outline, blurred; the painter turns it with the cannon and offsets it away from the light.</summary>
    [MethodImpl(Hot)]
    public static ArtCanvas Shadow()
    {
        var c = new ArtCanvas(PicturePixels, PicturePixels, UnitPixels);
        c.Paint([MethodImpl(Hot)] (x, y, _) => Premul(Vector3.Zero, 0.42f * Smoothstep(0.16f, -0.12f, Outline(x, y))));
        return c;
    }

    [MethodImpl(Hot)]
    private static float Outline(float u, float v)
    {
        float d = MathF.Min(Circle(u, v, PlateRadius), Lugs(u, v));
        d = MathF.Min(d, Circle(u, v - 0.97f, 0.15f));
        d = MathF.Min(d, Circle(u - Muzzle.X, v - Muzzle.Y, CollarOuter));
        return MathF.Min(d, Neck(u, v));
    }

    [MethodImpl(Hot)]
    private static float Lugs(float u, float v) => RoundBox(MathF.Abs(u) - 0.93f, v - 0.10f, 0.15f, 0.22f, 0.08f);

    [MethodImpl(Hot)]
    private static float Neck(float u, float v) => RoundBox(u, v - (Muzzle.Y * 0.5f), 0.55f, -Muzzle.Y * 0.5f, 0.12f);

    /// <summary>A part of the cannon: its colour at a screen point of the picture turned by <c>turn</c>.</summary>
    private delegate Vector4 Part(Turn turn, float x, float y, float pixel);

    private static readonly Part[] Parts =
    {
        // Trunnion lugs either side, and the knob at the back.
        Solid(Lugs, DarkSteel, bevel: 0.08f, shine: 0.5f),
        Dome(new Vector2(0, 0.97f), 0.15f, Brass, shine: 1f),
        // The neck between plate and collar, rounded like the barrel it stands for.
        [MethodImpl(Hot)] (turn, x, y, px) =>
        {
            var (u, v) = turn.ToLocal(x, y);
            float cover = Cover(Neck(u, v), px);
            if (cover <= 0) return default;
            return Lit(turn, DarkSteel * 1.25f, new Vector2(u / 0.55f * 1.1f, 0), cover, 0.7f);
        },
        Plate,
        Rivet,
        Collar,
        // The well the next marble waits in, then the bore it is fired from.
        Recess(Breech, WellRadius, Hex(0x1C2330), 1.6f),
        Recess(Muzzle, CollarInner, Hex(0x10141A), 2.2f),
        // Brass sight bead on the front of the collar: which way the cannon points, even unloaded.
        Dome(new Vector2(0, Muzzle.Y - CollarOuter + 0.02f), 0.075f, Brass, shine: 1f),
    };

    [MethodImpl(Hot)]
    private static Vector4 Plate(Turn turn, float x, float y, float px)
    {
        var (u, v) = turn.ToLocal(x, y);
        float r = MathF.Sqrt(u * u + v * v);
        float cover = Cover(r - PlateRadius, px);
        if (cover <= 0) return default;
        var dir = r > 1e-4f ? new Vector2(u, v) / r : Vector2.Zero;
        if (r < RimInner)
        {
            // Enamel, faintly domed, with an engraved ring part-way out.
            float engrave = Smoothstep(0.018f, 0.0f, MathF.Abs(r - 0.64f));
            var enamel = Enamel * (1f - 0.25f * engrave) * (0.97f + 0.06f * Fbm(u * 6f, v * 6f, 11, 2));
            return Lit(turn, enamel, dir * 0.25f * r, cover, 1.1f);
        }
        // Steel rim, rolled: rising from the groove, falling away at the edge.
        float across = (r - (RimInner + PlateRadius) * 0.5f) / ((PlateRadius - RimInner) * 0.5f);
        float groove = Smoothstep(RimInner + 0.025f, RimInner, r);
        var steel = Steel * (1f - 0.55f * groove);
        return Lit(turn, steel, dir * across * 1.3f, cover, 1f);
    }

    [MethodImpl(Hot)]
    private static Vector4 Rivet(Turn turn, float x, float y, float px)
    {
        var (u, v) = turn.ToLocal(x, y);
        float r = MathF.Sqrt(u * u + v * v);
        if (MathF.Abs(r - RivetRing) > 0.06f) return default;
        float angle = MathF.Atan2(v, u);
        // Nearest rivet: they sit evenly round the rim, a half step off the barrel's axis.
        float step = MathF.Tau / Rivets;
        float k = MathF.Round((angle - step * 0.5f) / step);
        float ra = step * (k + 0.5f);
        var centre = new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * RivetRing;
        return DomeAt(turn, u, v, px, centre, 0.045f, Brass, 1f);
    }

    [MethodImpl(Hot)]
    private static Vector4 Collar(Turn turn, float x, float y, float px)
    {
        var (u, v) = turn.ToLocal(x, y);
        var p = new Vector2(u, v) - Muzzle;
        float r = p.Length();
        float mid = (CollarInner + CollarOuter) * 0.5f, half = (CollarOuter - CollarInner) * 0.5f;
        float cover = Cover(MathF.Abs(r - mid) - half, px);
        if (cover <= 0) return default;
        var dir = r > 1e-4f ? p / r : Vector2.Zero;
        float across = (r - mid) / half;
        // A brass lip round the outside of the steel ring.
        float lip = Smoothstep(0.52f, 0.62f, across);
        var colour = Vector3.Lerp(Steel, Brass, lip) * (1f - 0.4f * Smoothstep(0.06f, 0f, MathF.Abs(across - 0.45f)));
        return Lit(turn, colour, dir * across * 1.2f, cover, 1f);
    }

    /// <summary>A round pit: steep walls that catch the light on the far side, a dark floor.</summary>
    [MethodImpl(Hot)]
    private static Part Recess(Vector2 centre, float radius, Vector3 floor, float steep) => [MethodImpl(Hot)] (turn, x, y, px) =>
    {
        var (u, v) = turn.ToLocal(x, y);
        var p = new Vector2(u, v) - centre;
        float r = p.Length();
        float cover = Cover(r - radius, px);
        if (cover <= 0) return default;
        float wall = Smoothstep(radius - 0.1f, radius, r);
        var dir = r > 1e-4f ? p / r : Vector2.Zero;
        // Steel walls going down into the dark.
        var colour = Vector3.Lerp(floor * (0.6f + 0.4f * r / radius), DarkSteel * 0.85f, wall);
        return Lit(turn, colour, -dir * wall * steep, cover, 0.3f);
    };

    [MethodImpl(Hot)]
    private static Part Solid(Func<float, float, float> shape, Vector3 colour, float bevel, float shine) => [MethodImpl(Hot)] (turn, x, y, px) =>
    {
        var (u, v) = turn.ToLocal(x, y);
        float d = shape(u, v);
        float cover = Cover(d, px);
        if (cover <= 0) return default;
        const float e = 0.004f;
        var grad = new Vector2(shape(u + e, v) - shape(u - e, v), shape(u, v + e) - shape(u, v - e)) / (2 * e);
        float edge = 1f - Math.Clamp(-d / bevel, 0f, 1f);
        return Lit(turn, colour, grad * edge * 1.4f, cover, shine);
    };

    [MethodImpl(Hot)]
    private static Part Dome(Vector2 centre, float radius, Vector3 colour, float shine) =>
        [MethodImpl(Hot)] (turn, x, y, px) =>
        {
            var (u, v) = turn.ToLocal(x, y);
            return DomeAt(turn, u, v, px, centre, radius, colour, shine);
        };

    [MethodImpl(Hot)]
    private static Vector4 DomeAt(Turn turn, float u, float v, float px, Vector2 centre, float radius, Vector3 colour, float shine)
    {
        var p = new Vector2(u, v) - centre;
        float cover = Cover(p.Length() - radius, px);
        if (cover <= 0) return default;
        var q = p / radius;
        float h = MathF.Sqrt(MathF.Max(0.08f, 1f - q.LengthSquared()));
        return Lit(turn, colour, q / h * 0.9f, cover, shine);
    }

    /// <summary>
    /// Colour under the fixed light for a surface whose height falls along <paramref name="downhill"/>
    /// (local units): the slope is turned onto the screen before lighting, so every frame is lit alike.
    /// </summary>
    [MethodImpl(Hot)]
    private static Vector4 Lit(Turn turn, Vector3 albedo, Vector2 downhill, float cover, float shine)
    {
        var g = turn.ToScreen(downhill);
        var n = Vector3.Normalize(new Vector3(g.X, g.Y, 1f));
        float diffuse = MarbleShading.Diffuse(n) * 1.1f;
        float nh = MathF.Max(0, Vector3.Dot(n, Half));
        float specular = (MathF.Pow(nh, 40f) * 0.75f + MathF.Pow(nh, 8f) * 0.12f) * shine;
        var rgb = MarbleShading.Lit(albedo, diffuse) + new Vector3(specular);
        return Premul(rgb, cover);
    }

    /// <summary>A turn clockwise on screen (y down).</summary>
    private readonly record struct Turn(float Cos, float Sin)
    {
        [MethodImpl(Hot)]
        public (float U, float V) ToLocal(float x, float y) => (Cos * x + Sin * y, -Sin * x + Cos * y);

        [MethodImpl(Hot)]
        public Vector2 ToScreen(Vector2 local) => new(Cos * local.X - Sin * local.Y, Sin * local.X + Cos * local.Y);
    }
}
