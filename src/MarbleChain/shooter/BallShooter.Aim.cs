using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Shooter;

/// <summary>
/// Aiming without the pointer: keys and a gamepad turn the cannon (or slide it) at steady rates, and a
/// shot from them goes along the cannon's aim through the same firing rules and <see cref="Shoot"/> as the
/// pointer's, so it can never come sooner than a held pointer's would.
/// </summary>
public partial class BallShooter
{
    /// <summary>Degrees per second the turning cannon turns with the keys, and with Shift held.</summary>
    public const float TURN_SPEED = 100f, FINE_TURN_SPEED = 25f;

    /// <summary>Degrees per second at most the turning cannon turns towards the stick's direction.</summary>
    public const float STICK_TURN_SPEED = 360f;

    /// <summary>World units per second the sliding cannon moves with the keys, and with Shift held.</summary>
    public const float SLIDE_SPEED = 4.5f, FINE_SLIDE_SPEED = 1.1f;

    /// <summary>The sliding cannon stops this far (its half width) inside the edge of the view.</summary>
    public const float SLIDE_MARGIN = 0.55f;

    /// <summary>Half the width of the play area: nothing slides past it on any screen.</summary>
    public const float PLAY_AREA_HALF_WIDTH = 4.2f;

    /// <summary>Keys or a pad aimed last, not the pointer: the aim line follows the cannon's own aim.</summary>
    public bool aimedByKeys;

    /// <summary>The way the cannon points now, in the screen plane.</summary>
    public Vector3 AimDirection
    {
        get
        {
            var up = Vector3.Transform(Vector3.UnitY, Cannon.Rotation);
            up.Z = 0;
            return up.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(up);
        }
    }

    /// <summary>The point a shot from the keys is fired at: ahead of the turning cannon, or right where the sliding one stands.</summary>
    public Vector3 KeyAimPoint
    {
        get
        {
            var at = Cannon.Position;
            at.Z = 0;
            return type == Type.Rotate ? at + AimDirection * 5f : at;
        }
    }

    /// <summary>
    /// Turns or slides the cannon by <paramref name="amount"/> (−1..1, clamped: left or clockwise is −1) of
    /// its steady rate for <paramref name="seconds"/>.
    /// </summary>
    public void Steer(float amount, bool fine, float seconds)
    {
        if (!float.IsFinite(amount) || !float.IsFinite(seconds) || seconds <= 0) return;
        amount = Math.Clamp(amount, -1f, 1f);
        if (amount == 0) return;
        aimedByKeys = true;
        var cannon = Cannon;
        if (type == Type.Rotate)
        {
            // Right turns clockwise, towards the right of the screen, as the cannon faces up.
            float degrees = -amount * (fine ? FINE_TURN_SPEED : TURN_SPEED) * seconds;
            Face(AngleOf(AimDirection) + degrees);
            return;
        }
        float x = cannon.Position.X + amount * (fine ? FINE_SLIDE_SPEED : SLIDE_SPEED) * seconds;
        var (min, max) = SlideRange();
        cannon.SetX(Math.Clamp(x, min, max));
    }

    /// <summary>Turns the turning cannon towards <paramref name="direction"/>, by at most the stick's rate for <paramref name="seconds"/>.</summary>
    public void TurnTowards(Vector2 direction, float seconds)
    {
        if (type != Type.Rotate || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || direction.LengthSquared() < 1e-6f) return;
        if (!float.IsFinite(seconds) || seconds <= 0) return;
        aimedByKeys = true;
        float now = AngleOf(AimDirection);
        float wanted = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        float turn = Wrap(wanted - now);
        float most = STICK_TURN_SPEED * seconds;
        Face(now + Math.Clamp(turn, -most, most));
    }

    /// <summary>
    /// Whether a shot may be tried now, by the rules every shot keeps: not while the cannon is pressed, a
    /// dialog shows, the level is not running or bombs are raining. <see cref="Shoot"/> adds its own: a loaded
    /// marble and a settled field.
    /// </summary>
    public bool MayFire()
    {
        if (isCannonPointerDown) return false;
        if (DialogController.instance?.IsDialogShowing() == true) return false;
        if (MainController.instance is not { status: MainController.Status.Playing }) return false;
        return MonoUtils.instance == null || MonoUtils.instance.numDroppingBomb <= 0;
    }

    /// <summary>Fires along the cannon's aim, as a held pointer would at that point.</summary>
    public void FireFromKeys()
    {
        if (MayFire()) Shoot(KeyAimPoint);
    }

    /// <summary>Where the sliding cannon may go with the keys: inside the view by its half width, and inside the play area.</summary>
    public (float Min, float Max) SlideRange()
    {
        float min = -PLAY_AREA_HALF_WIDTH, max = PLAY_AREA_HALF_WIDTH;
        var cam = World.MainCamera;
        var screen = World.Screen;
        if (cam != null && screen.Height > 0)
        {
            min = Math.Max(min, cam.ScreenToWorld(new Vector2(0, screen.Height * 0.5f), screen.Width, screen.Height).X);
            max = Math.Min(max, cam.ScreenToWorld(new Vector2(screen.Width, screen.Height * 0.5f), screen.Width, screen.Height).X);
        }
        min += SLIDE_MARGIN;
        max -= SLIDE_MARGIN;
        return min <= max ? (min, max) : ((min + max) * 0.5f, (min + max) * 0.5f);
    }

    private void Face(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var cannon = Cannon;
        cannon.LookAt2D(cannon.Position + new Vector3(MathF.Cos(r), MathF.Sin(r), 0));
    }

    private static float AngleOf(Vector3 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
