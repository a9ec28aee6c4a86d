using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Input;

[Collection(DisplayCollection.Name)]
public sealed class ShortKeyPressTests(VirtualDisplay display)
{
    private const ulong Escape = 0xFF1B;

    /// <summary>
    /// Escape pressed and released within one frame still reaches the game: the start scene asks
    /// whether to quit, and the dialog offers Stay as the green choice.
    /// </summary>
    [DisplayFact]
    public void AKeyTappedWithinOneFrameIsNotLost()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-keys-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "quit.png");
        try
        {
            var tap = Task.Run(() => FakeKeyboard.TapWhenShown(display.Name, "Marble Chain", Escape, TimeSpan.FromSeconds(60)));
            var run = GameRun.Start(display.Name, "--frames", "900", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            tap.Wait(TimeSpan.FromSeconds(5));

            Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
            Assert.True(tap.IsCompletedSuccessfully, tap.Exception?.ToString() ?? "the key was not sent");
            var picture = Picture.Load(shot);
            // The dialog's cream panel fills the middle of the window.
            int panel = picture.CountNear(new(255, 236, 196), 12);
            Assert.True(panel > 60_000, $"only {panel} pixels of a dialog panel: the key was lost");
            var (left, _, right, _) = picture.BoundsOfNear(new(86, 178, 64), 20);
            Assert.True(right - left < 540 / 2, "the green Stay button stands alone on the left");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
