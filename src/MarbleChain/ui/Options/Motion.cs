namespace MarbleChain.UI.Options;

/// <summary>
/// The limits every moving or flashing picture keeps. Nothing flashes or pulses more than
/// <see cref="FlashLimit"/> times a second (the usual photosensitivity threshold); with reduced motion
/// nothing shakes or bounces, flashes become steady colour, and no pulse is faster than
/// <see cref="ReducedPulseLimit"/> a second.
/// </summary>
public static class Motion
{
    public const float FlashLimit = 3f;
    public const float ReducedPulseLimit = 2f;

    /// <summary>The fastest any pulse may go, per second.</summary>
    public static float PulseLimit(bool reduced) => reduced ? ReducedPulseLimit : FlashLimit;

    /// <summary>A pulse rate, per second, held to the limit; a rate that is not a number is no pulse.</summary>
    public static float CapPulse(float perSecond, bool reduced) =>
        float.IsFinite(perSecond) && perSecond > 0 ? MathF.Min(perSecond, PulseLimit(reduced)) : 0;

}
