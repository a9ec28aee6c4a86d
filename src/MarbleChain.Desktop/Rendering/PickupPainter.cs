using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// A pickup on the field: a coloured disc with its kind's glyph in a soft glow that breathes, so it
/// reads as something to hit and not as a marble. In its last seconds it blinks and fades; hit, it
/// swells and is gone in its 0.1 s.
/// </summary>
public static class PickupPainter
{
    /// <summary>Seconds before the end of its life at which a pickup starts to fade.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>How present the pickup is (0..1) and how much it has swollen, from its age and hit.</summary>
    /// <summary>How often a pickup in its last seconds blinks, before the limits of <see cref="MarbleChain.UI.Options.Motion"/>.</summary>
    public const float BlinksPerSecond = 2.8f;

    public static (float Alpha, float Swell) Presence(Item? item, float time)
    {
        if (item == null) return (1, 1);
        if (item.hitTime is float hit)
        {
            float t = Math.Clamp((time - hit) / Item.HIT_REMOVE_TIME, 0, 1);
            return (1 - t, 1 + 0.6f * t);
        }
        float age = time - item.bornTime;
        float appear = Math.Clamp(age / 0.25f, 0, 1);
        float left = Item.LIFETIME - age;
        if (left >= FadeSeconds) return (appear, 0.6f + 0.4f * appear);
        float fade = Math.Clamp(left / FadeSeconds, 0, 1);
        // Under three blinks a second; with reduced motion under two.
        float blink = 0.55f + 0.45f * MathF.Cos(age * MarbleChain.UI.Options.Motion.CapPulse(BlinksPerSecond, PickupGlyphs.Steady) * MathF.Tau);
        return (fade * blink, 1);
    }

    public static void Draw(SpriteRenderer s, Vector2 centre, float across, float time)
    {
        var look = (ItemTemplates.Look)s.Variant;
        var (alpha, swell) = Presence(s.GameObject.GetComponent<Item>(), time);
        if (alpha <= 0.01f) return;
        float breathe = 0.5f + 0.5f * MathF.Sin(time * 4 + s.GameObject.Id);
        float r = across * 0.5f * swell;
        var disc = PickupGlyphs.DiscOf(look);
        var rgb = Pm.Rgb(disc);
        Raylib.DrawCircleV(centre, r * (1.25f + 0.12f * breathe), Pm.Additive(rgb, 0.18f * alpha));
        Raylib.DrawCircleV(centre, r * 1.05f, Pm.Additive(Vector3.Lerp(rgb, Vector3.One, 0.5f), 0.22f * alpha));
        Raylib.DrawCircleV(centre, r * 0.86f, Pm.From(UiShapes.Fade(UiShapes.Shade(disc, 0.7f), alpha)));
        Raylib.DrawCircleV(centre, r * 0.78f, Pm.From(UiShapes.Fade(disc, alpha)));
        Raylib.DrawRing(centre, r * 0.78f, r * 0.86f, 0, 360, 36, Pm.From(UiShapes.Fade(new Rgba(255, 255, 255, 200), alpha)));
        PickupGlyphs.Draw(look, centre, r * 0.8f, alpha, time);
        // A glint that runs round the rim.
        float a = time * 2.5f + s.GameObject.Id;
        Raylib.DrawCircleV(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.82f, r * 0.09f, Pm.Additive(Vector3.One, 0.8f * alpha));
    }

    /// <summary>The streak of light behind a falling bomb.</summary>
    public static void Trail(Vector2 centre, Vector2 size, float time)
    {
        // The bomb falls from the upper left: the streak reaches back that way.
        var dir = Vector2.Normalize(new Vector2(-3, -8));
        for (int k = 0; k < 6; k++)
        {
            float t = k / 6f;
            var at = centre + dir * size.Y * 0.6f * t;
            Raylib.DrawCircleV(at, size.X * 0.5f * (1 - t * 0.7f), Pm.Additive(new Vector3(1f, 0.6f + 0.3f * t, 0.25f), 0.35f * (1 - t)));
        }
    }

    /// <summary>A red ring that tightens on the landing point while the bomb falls, with a cross in it.</summary>
    public static void Target(Vector2 centre, float across, float age)
    {
        float t = Math.Clamp(age / MarbleChain.Shooter.MonoUtils.RAIN_FALL_TIME, 0, 1);
        float r = across * 0.5f * (1.4f - 0.6f * t);
        var red = Pm.From(new Rgba(235, 40, 40, (byte)(140 + 100 * t)));
        Raylib.DrawRing(centre, r * 0.82f, r, 0, 360, 40, red);
        Raylib.DrawCircleV(centre, r * 0.82f, Pm.Additive(new Vector3(1f, 0.2f, 0.1f), 0.15f + 0.2f * t));
        float arm = r * 0.5f, w = MathF.Max(2, r * 0.1f);
        Raylib.DrawLineEx(centre - new Vector2(arm, 0), centre + new Vector2(arm, 0), w, red);
        Raylib.DrawLineEx(centre - new Vector2(0, arm), centre + new Vector2(0, arm), w, red);
    }
}
