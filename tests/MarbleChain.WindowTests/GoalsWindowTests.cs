using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

[Collection(DisplayCollection.Name)]
public sealed class GoalsWindowTests(VirtualDisplay display)
{
    private static readonly Rgba Panel = new(255, 236, 196);

    /// <summary>The progress bars' gold filling.</summary>
    private static readonly Rgba Filling = new(255, 190, 40);

    /// <summary>The map's round buttons.</summary>
    private static readonly Rgba Round = new(246, 170, 46);

    /// <summary>
    /// A player who has won thirteen levels: the map reaches what that earns, and a click on the star under
    /// its back button opens the achievements, with the bars of those reached filled. Each step waits for
    /// what the window shows.
    /// </summary>
    [DisplayFact]
    public void TheMapsStarButtonOpensTheAchievementsWithTheirProgressBars()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-goals-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var x = XClient.OpenOrThrow(display.Name);
            // A window an earlier test's game left closing has the same title: this test looks at its own only.
            Eventually.True(() => x.FindWindow("Marble Chain") == IntPtr.Zero, "no other game's window");
            using var game = RunningGame.Launch(display.Name, "--window", "540x960", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"),
                "--map", "--dev-unlock", "14", "--promotions", Path.Combine(dir, "no-promotions.json"));
            Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

            var map = game.WaitFor(() => Shown() is { } p && p.CountNear(Round, 30) > 3000 ? p : null, "the map drawn");
            Assert.True(map.CountNear(Panel, 12) < 20_000, "no dialog before the click");
            Assert.True(map.CountNear(Filling, 12) < 1500, $"gold before the click: {map.CountNear(Filling, 12)} pixels");
            // The button's middle: 24 + 48 design pixels from the left of the 720 design width, 146 + 48 from the top of 1280.
            FakePointer.ClickWhenShown(display.Name, "Marble Chain", (540, 960), 72f / 720, 194f / 1280, TimeSpan.FromMinutes(1));
            var page = game.WaitFor(() => Shown() is { } p && p.CountNear(Panel, 12) > 60_000 ? p : null, "the achievements dialog");
            // Two bars full and one a third of the way: at least the two full ones' gold.
            Assert.True(page.CountNear(Filling, 12) > 3500, $"bar filling: {page.CountNear(Filling, 12)} pixels");

            // Ended, and its window gone, before the next test looks for a window of the same title.
            game.Dispose();
            Eventually.True(() => x.FindWindow("Marble Chain") == IntPtr.Zero, "the window closed");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
