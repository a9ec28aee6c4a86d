/*
 * Maps a tween's linear progress to an eased fraction, which TweenService.Step then uses to blend
 * start and end values.
 */
namespace MarbleChain.Platform.Tweens;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    InBack,
    OutCubic,
    InOutSine,
}

public static class Easing
{
    /// <summary>
    /// Input is not clamped here, and the Back curves leave 0..1 midway: at t = 0.5 OutBack gives
    /// about 1.088, InBack about -0.088.
    /// </summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.InBack => 2.70158f * t * t * t - 1.70158f * t * t,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };
}
