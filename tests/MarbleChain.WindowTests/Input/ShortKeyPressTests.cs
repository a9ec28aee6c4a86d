using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Input;

[Collection(DisplayCollection.Name)]
public sealed class ShortKeyPressTests(VirtualDisplay display)
{
    private const ulong Escape = 0xFF1B, Return = 0xFF0D;
    private static readonly Rgba Go = new(86, 178, 64);
    private static readonly Rgba Panel = new(255, 236, 196);

    /// <summary>
    /// Escape pressed and released within one frame still reaches the game: the start scene asks
    /// whether to quit, and the dialog offers Stay as the green choice; Enter then gives the dialog's
    /// answer, and the game quits. Each step waits for what the window shows, never for a time, so the
    /// test holds however busy the machine is (and without advertisements, whose card would cover the
    /// question once one had loaded).
    /// </summary>
    [DisplayFact]
    public void AKeyTappedWithinOneFrameIsNotLost()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No promotion list either: whether the quit question offers an app would depend on how soon its picture is cached.
            using var game = RunningGame.Launch(display.Name, "--window", "540x960", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"),
                "--promotions", Path.Combine(dir, "no-promotions.json"));
            using var x = XClient.OpenOrThrow(display.Name);
            Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

            // The start scene is drawn: its green play button is on show.
            game.WaitFor(() => Shown() is { } p && p.CountNear(Go, 30) > 5000 ? p : null, "the start scene drawn");
            FakeKeyboard.Tap(display.Name, Escape);
            // The dialog's cream panel fills the middle of the window once it has grown in.
            var question = game.WaitFor(() => Shown() is { } p && p.CountNear(Panel, 12) > 60_000 ? p : null, "the quit question");
            var (left, _, right, _) = question.BoundsOfNear(Go, 20);
            Assert.True(right - left < 540 / 2, "the green Stay button stands alone on the left");

            FakeKeyboard.Tap(display.Name, Return);
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
