using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>The flat sprites of the play field: pusher, wheels, hole, shadows, smoke, the cannon, the one-shot effects, and the stand-in for missing art.</summary>
public sealed partial class FieldPainter
{
    /// <summary>Turning speed of a wheel at animator speed 1, degrees per second.</summary>
    public const float WheelDegreesPerSecond = 360f;

    private const int PuffsPerCloud = 6;
    private const float PuffSeconds = 1.8f;

    private static readonly Rgba Missing = new(255, 0, 255);
    private readonly SpriteArt _art;

    public FieldPainter(SpriteArt art) => _art = art;

    public void Pusher(Vector2 centre, Vector2 size, float degrees, Rgba tint)
    {
        var s = size * VehicleArt.PusherExtent;
        Quads.Centred(_art.Texture, _art.Pusher, centre, s.X, s.Y, degrees, Pm.Tinted(Color.White, tint));
    }

    /// <summary>
    /// A wheel turned by its animator: its state time is how long it has rolled in the current state,
    /// already scaled by the animator's speed, so a stopped animator leaves the wheel standing.
    /// </summary>
    public void Wheel(Vector2 centre, Vector2 size, float degrees, Rgba tint, Animator? animator)
    {
        Quads.Centred(_art.Texture, _art.Wheel, centre, size.X, size.Y, degrees + WheelTurn(animator), Pm.Tinted(Color.White, tint));
    }

    /// <summary>Screen degrees a wheel has turned: clockwise going forward, back the other way.</summary>
    public static float WheelTurn(Animator? animator)
    {
        if (animator == null) return 0;
        float turn = animator.StateTime * WheelDegreesPerSecond % 360f;
        return animator.CurrentState == "backward" ? -turn : turn;
    }

    /// <summary>A round pit <paramref name="across"/> pixels wide.</summary>
    public void Hole(Vector2 centre, float across, float degrees, Rgba tint)
    {
        float s = across * GroundArt.HoleExtent;
        Quads.Centred(_art.Texture, _art.Hole, centre, s, s, degrees, Pm.Tinted(Color.White, tint));
    }

    /// <summary>
    /// The warning light around a hole, drawn under it so the pit stays dark: a soft glow laid over the
    /// ground (not added to it, which over green grass would turn yellow) and a brighter core at the rim.
    /// </summary>
    public void HoleGlow(Vector2 centre, float across, Rgba tint)
    {
        Quads.Centred(_art.Texture, _art.Glow, centre, across * 1.2f, across * 1.2f, 0, Pm.Tinted(Color.White, tint));
        Quads.Centred(_art.Texture, _art.Glow, centre, across * 0.75f, across * 0.75f, 0, Pm.Tinted(Color.White, tint));
        // A crisp ring at the rim, breathing with the pulse: read at a glance, even small.
        float rim = across * 0.26f;
        Raylib.DrawRing(centre, rim, rim + MathF.Max(2f, across * 0.05f), 0, 360, 48, Pm.From(tint with { A = (byte)(tint.A * 0.9f) }));
    }

    /// <summary>One dot of the aim line: a soft light disc with a dark edge, seen on light and dark ground alike.</summary>
    public void AimDot(Vector2 centre, float across, Rgba tint)
    {
        Quads.Centred(_art.Texture, _art.SoftDisc, centre, across * 1.5f, across * 1.5f, 0, Pm.Tinted(new Color(0, 0, 0, 255), tint with { A = (byte)(tint.A / 3) }));
        Quads.Centred(_art.Texture, _art.Disc, centre, across, across, 0, Pm.Tinted(Color.White, tint));
    }

    public void Shadow(Vector2 centre, Vector2 size, float degrees, Rgba tint) =>
        Quads.Centred(_art.Texture, _art.Shadow, centre, size.X, size.Y, degrees, Pm.Tinted(Color.White, tint));

    /// <summary>
    /// A cloud of puffs that drift outwards, grow and fade, each on its own cycle; the object's id
    /// shifts the cycles so clouds side by side do not move in step.
    /// </summary>
    public void Smoke(Vector2 centre, float across, Rgba tint, float time, int seed)
    {
        float spread = across * 0.5f;
        for (int k = 0; k < PuffsPerCloud; k++)
        {
            float h = ArtMath.Hash01(seed, k, 7);
            float phase = time / PuffSeconds + h;
            phase -= MathF.Floor(phase);
            float angle = h * MathF.Tau + k * 1.7f;
            float reach = spread * 0.55f * (1 - (1 - phase) * (1 - phase));
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach - new Vector2(0, spread * 0.25f * phase);
            float s = across * (0.35f + 0.45f * phase);
            float alpha = 0.6f * MathF.Sin(MathF.PI * phase) * tint.A / 255f;
            var puff = _art.Puffs[k % _art.Puffs.Length];
            Quads.Centred(_art.Texture, puff, at, s, s, h * 360f + time * 25f, Pm.From(Pm.Rgb(tint), alpha));
        }
    }

    /// <summary>Small magenta square: art that does not exist yet must be obvious, never a crash.</summary>
    public void Unknown(Vector2 centre, float pixelsPerUnit, float degrees)
    {
        float s = MathF.Max(0.3f * pixelsPerUnit, 4f);
        Quads.Centred(_art.Texture, _art.White, centre, s, s, degrees, Pm.From(Missing));
    }
}
