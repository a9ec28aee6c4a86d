using MarbleChain.Platform;

namespace MarbleChain.UI.Options;

/// <summary>
/// Lets the bright flash at the heart of an explosion through at most <see cref="Motion.FlashLimit"/> times
/// a second across the whole field: in a chain reaction the later bursts of the same third of a second keep
/// their colour and chips but not their flash. With reduced motion none flashes. Kept per world, in game time.
/// </summary>
public static class FlashGate
{
    private static World? _world;
    private static double _last = double.NegativeInfinity;

    /// <summary>Whether an effect starting now may flash; a yes counts as the flash.</summary>
    public static bool Allow(World world, double now)
    {
        if (!ReferenceEquals(world, _world) || now < _last)
        {
            _world = world;
            _last = double.NegativeInfinity;
        }
        if (world.Options.ReducedMotion || now - _last < 1.0 / Motion.FlashLimit - 1e-6) return false;
        _last = now;
        return true;
    }
}
