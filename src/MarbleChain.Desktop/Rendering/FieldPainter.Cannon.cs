using System.Numerics;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

public sealed partial class FieldPainter
{
    /// <summary>Where the cannon's shadow falls, in parts of its size: away from the top-left light.</summary>
    private static readonly Vector2 CannonShadowOffset = new(0.05f, 0.07f);

    /// <summary>
    /// The cannon turned by <paramref name="degrees"/>: its shadow, then the two baked angles either side,
    /// the nearer one on top in proportion, so the lighting moves smoothly as it turns.
    /// </summary>
    public void Cannon(Vector2 centre, Vector2 size, float degrees, Rgba tint)
    {
        float w = size.X * CannonArt.Extent, h = size.Y * CannonArt.Extent;
        var colour = Pm.Tinted(Color.White, tint);
        Quads.Centred(_art.Texture, _art.CannonShadow, centre + CannonShadowOffset * size, w, h, degrees, colour);
        var (frame, turn, blend) = CannonFrame(degrees);
        int next = (frame + 1) % CannonArt.Frames;
        Quads.Centred(_art.Texture, _art.Cannon[frame], centre, w, h, turn, colour);
        if (blend > 0.002f)
            Quads.Centred(_art.Texture, _art.Cannon[next], centre, w, h, turn - CannonArt.FrameDegrees, Pm.Tinted(Color.White, tint with { A = (byte)(tint.A * blend + 0.5f) }));
    }

    /// <summary>
    /// The baked angle just below <paramref name="degrees"/>, the turn left to apply to it (0 up to one
    /// frame step) and how far on the next frame is (0–1).
    /// </summary>
    public static (int Frame, float Turn, float Blend) CannonFrame(float degrees)
    {
        float steps = degrees / CannonArt.FrameDegrees;
        float below = MathF.Floor(steps);
        int frame = (int)(below % CannonArt.Frames);
        if (frame < 0) frame += CannonArt.Frames;
        float blend = Math.Clamp(steps - below, 0f, 1f);
        return (frame, blend * CannonArt.FrameDegrees, blend);
    }
}
