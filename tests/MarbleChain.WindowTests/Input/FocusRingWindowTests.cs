using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Input;

[Collection(DisplayCollection.Name)]
public sealed class FocusRingWindowTests(VirtualDisplay display)
{
    private const ulong Down = 0xFF54, Return = 0xFF0D;
    private static readonly Rgba Go = new(86, 178, 64);

    /// <summary>The focus ring's gold rim, as drawn over any background.</summary>
    private static readonly Rgba Ring = new(255, 206, 40);

    /// <summary>The map's meadow.</summary>
    private static readonly Rgba Meadow = new(70, 150, 90);

    /// <summary>
    /// Without a mouse: the first arrow shows the gold ring around the play button in the real window,
    /// and Enter presses it, so the map opens. Each step waits for what the window shows.
    /// </summary>
    [DisplayFact]
    public void AnArrowShowsTheRingAroundPlayAndEnterPressesIt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-focus-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A player named on the command line: no first start's question over the start scene.
            using var game = RunningGame.Launch(display.Name, "--window", "540x960", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"),
                "--promotions", Path.Combine(dir, "no-promotions.json"), "--profile", "Tester");
            using var x = XClient.OpenOrThrow(display.Name);
            Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

            var before = game.WaitFor(() => Shown() is { } p && p.CountNear(Go, 30) > 5000 ? p : null, "the start scene drawn");
            // The title's yellow marble is near the ring's gold: the ring is what the arrow adds.
            int gold = before.CountNear(Ring, 14);
            FakeKeyboard.Tap(display.Name, Down);
            var ringed = game.WaitFor(() => Shown() is { } p && p.CountNear(Ring, 14) > gold + 1500 ? p : null, "the focus ring around Play");
            // Gold just above the green button and just below it: the ring goes round it.
            var (_, top, _, bottom) = ringed.BoundsOfNear(Go, 20);
            Assert.True(ringed.CountNearInRows(Ring, 14, top - 12, top) > 100, "gold above the button");
            Assert.True(ringed.CountNearInRows(Ring, 14, bottom, bottom + 12) > 100, "gold below the button");

            FakeKeyboard.Tap(display.Name, Return);
            // The map at rest has about 48,000 such pixels, the start scene under 15,000 (its green button).
            game.WaitFor(() => Shown() is { } p && p.CountNear(Meadow, 30) > 35_000 ? p : null, "the map");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
