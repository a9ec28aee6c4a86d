using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

[Collection(DisplayCollection.Name)]
public sealed class GoalsWindowTests(VirtualDisplay display)
{
    private static readonly Rgba Go = new(86, 178, 64);
    private static readonly Rgba Panel = new(255, 236, 196);

    /// <summary>The progress bars' gold filling.</summary>
    private static readonly Rgba Filling = new(255, 190, 40);

    /// <summary>
    /// A player who has won thirteen levels: the start reaches what that earns, and a click on the corner
    /// button opens the achievements over the start screen, with the bars of those reached filled. Each
    /// step waits for what the window shows.
    /// </summary>
    [DisplayFact]
    public void TheCornerButtonOpensTheAchievementsWithTheirProgressBars()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-goals-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = RunningGame.Launch(display.Name, "--window", "540x960", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"),
                "--dev-unlock", "14", "--promotions", Path.Combine(dir, "no-promotions.json"));
            using var x = XClient.OpenOrThrow(display.Name);
            Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

            var start = game.WaitFor(() => Shown() is { } p && p.CountNear(Go, 30) > 5000 ? p : null, "the start scene drawn");
            Assert.True(start.CountNear(Panel, 12) < 20_000, "no dialog before the click");
            // The button's middle: 44 + 50 design pixels from the right of 720, 74 from the top of 1280.
            FakePointer.ClickWhenShown(display.Name, "Marble Chain", (540, 960), 626f / 720, 74f / 1280, TimeSpan.FromMinutes(1));
            var page = game.WaitFor(() => Shown() is { } p && p.CountNear(Panel, 12) > 60_000 ? p : null, "the achievements dialog");
            // Two bars full and one a third of the way: at least the two full ones' gold.
            Assert.True(page.CountNear(Filling, 24) > 6_000, $"bar filling: {page.CountNear(Filling, 24)} pixels");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
