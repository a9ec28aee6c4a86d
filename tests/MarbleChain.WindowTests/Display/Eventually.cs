using System.Diagnostics;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// Waits for a condition rather than for a length of time: the probe is asked again and again until it
/// holds. The limit is generous on purpose, for a machine busy with other work; it only bounds a wait
/// for something that will never come.
/// </summary>
public static class Eventually
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    /// <summary>The probe's first answer that is not null.</summary>
    public static T Get<T>(Func<T?> probe, string what, Func<string?>? giveUp = null) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (probe() is { } found) return found;
            if (giveUp?.Invoke() is { } why) throw new Xunit.Sdk.XunitException($"gave up waiting for {what}: {why}");
            if (clock.Elapsed > Limit) throw new TimeoutException($"no {what} within {Limit.TotalSeconds} s");
            Thread.Sleep(Poll);
        }
    }

    public static void True(Func<bool> condition, string what, Func<string?>? giveUp = null) =>
        Get(() => condition() ? what : null, what, giveUp);
}
