using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

[Collection(DisplayCollection.Name)]
public sealed class WorkshopEditorWindowTests(VirtualDisplay display)
{
    private const ulong Escape = 0xFF1B, Return = 0xFF0D, F5 = 0xFFC2;
    private const int Width = 1280, Height = 900;

    // The panel's cream, and a control node's near-white (the node last clicked is gold).
    private static readonly Rgba Panel = new(255, 236, 196);
    private static readonly Rgba Node = new(255, 248, 230), Chosen = new(255, 190, 40);
    private static readonly Rgba Round = new(246, 170, 46);

    // Where the clicks land, as fractions of the window: on the open field left of the panel, below the default path's end.
    private static readonly (float X, float Y)[] Clicks = { (0.37f, 0.86f), (0.30f, 0.80f) };

    /// <summary>
    /// The workshop opens on a new level; two clicks on the field add two nodes (drawn where they were
    /// clicked); F5 plays the level in the real level scene until its field has moved on; Escape comes
    /// back with the nodes still there; the window's close button then asks first (the changes are not
    /// saved) and the game stays; Enter gives the answer, and the game quits. Every step waits for what
    /// the window shows.
    /// </summary>
    [DisplayFact]
    public void TheWorkshopAddsNodesPlaysTheLevelAndComesBackWithNothingLost()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-workshop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = RunningGame.Launch(display.Name, "--window", $"{Width}x{Height}", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"),
                "--promotions", Path.Combine(dir, "no-promotions.json"), "--workshop");
            using var x = XClient.OpenOrThrow(display.Name);
            IntPtr Window() => x.FindWindow("Marble Chain");
            Picture? Shown() => Window() is var w && w != IntPtr.Zero ? x.Capture(w) : null;
            bool Workshop(Picture p) => p.CountNear(Panel, 6) > 100_000;

            var first = game.WaitFor(() => Shown() is { } p && Workshop(p) ? p : null, "the workshop drawn");
            foreach (var (fx, fy) in Clicks)
            {
                Assert.True(NodeAt(first, fx, fy) < 8, "no node there before the click");
                FakePointer.ClickWhenShown(display.Name, "Marble Chain", (Width, Height), fx, fy, Eventually.Limit);
            }
            game.WaitFor(() => Shown() is { } p && Clicks.All(c => NodeAt(p, c.X, c.Y) > 40) ? p : null, "both new nodes drawn where they were clicked");

            FakeKeyboard.Tap(display.Name, F5, (int)(Width * 0.9f), Height / 2);
            // The level's heads-up display is up (its orange pause button) once the fade is over.
            var playing = game.WaitFor(() => Shown() is { } p && p.CountNear(Panel, 6) < 5_000 && p.CountNear(Round, 12) > 1_500 ? p : null, "the level scene instead of the workshop");
            // The chains roll in: what the field shows changes as the level plays.
            game.WaitFor(() => Shown() is { } p && p.CountNear(Panel, 6) < 5_000 && Differing(p, playing) > 2_000 ? p : null, "the level playing on");

            FakeKeyboard.Tap(display.Name, Escape, (int)(Width * 0.9f), Height / 2);
            game.WaitFor(() => Shown() is { } p && Workshop(p) && Clicks.All(c => NodeAt(p, c.X, c.Y) > 40) ? p : null, "the workshop again, the new nodes kept");

            // Unsaved: the close button asks rather than closing; the question's panel covers the field's middle.
            FakeCloseButton.Press(x, Window());
            game.WaitFor(() => Shown() is { } p && CreamLeftOfPanel(p) > 30_000 ? p : null, "the question before closing");
            Assert.False(game.HasExited, "the window stayed open");
            FakeKeyboard.Tap(display.Name, Return, Width / 2, Height / 2);
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Node pixels (near-white, or gold for the chosen one) within 12 pixels of a point given as fractions of the window.</summary>
    private static int NodeAt(Picture p, float fx, float fy)
    {
        int cx = (int)(p.Width * fx), cy = (int)(p.Height * fy), n = 0;
        for (int y = Math.Max(0, cy - 12); y < Math.Min(p.Height, cy + 12); y++)
            for (int x = Math.Max(0, cx - 12); x < Math.Min(p.Width, cx + 12); x++)
            {
                var c = p.At(x, y);
                if (Near(c, Node, 10) || Near(c, Chosen, 16)) n++;
            }
        return n;
    }

    /// <summary>Cream pixels over the field's middle, where only a dialog's panel is cream.</summary>
    private static int CreamLeftOfPanel(Picture p)
    {
        int n = 0;
        for (int y = p.Height / 3; y < p.Height * 2 / 3; y++)
            for (int x = 0; x < p.Width * 2 / 3; x++)
            {
                var c = p.At(x, y);
                if (Math.Abs(c.R - Panel.R) <= 6 && Math.Abs(c.G - Panel.G) <= 6 && Math.Abs(c.B - Panel.B) <= 6) n++;
            }
        return n;
    }

    private static bool Near(Raylib_cs.Color c, Rgba to, int tolerance) =>
        Math.Abs(c.R - to.R) <= tolerance && Math.Abs(c.G - to.G) <= tolerance && Math.Abs(c.B - to.B) <= tolerance;

    private static int Differing(Picture a, Picture b)
    {
        int n = 0;
        for (int i = 0; i < a.Pixels.Length && i < b.Pixels.Length; i++)
        {
            var p = a.Pixels[i];
            var q = b.Pixels[i];
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
        }
        return n;
    }
}
