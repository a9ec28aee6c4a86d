using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

[Collection(DisplayCollection.Name)]
public sealed class ReplayScrubWindowTests(VirtualDisplay display)
{
    private const ulong KeyP = 0x0070, KeyLeft = 0xFF51, KeyRight = 0xFF53;
    private const int Width = 540, Height = 960;

    /// <summary>The time bar's knob: a marble in the game's round-button orange, as drawn at its middle.</summary>
    private static readonly Rgba Knob = new(248, 193, 104);

    /// <summary>Level 1 watched for 40 s with the pointer resting: the chains roll, no shot is fired.</summary>
    private static string IdleReplay(string dir)
    {
        var resources = ContentResources.NextToExecutable();
        string record = resources.LoadText(LevelLoader.Prefix + 1)!;
        var replay = new Replay
        {
            Level = 1,
            RecordHash = Replay.HashOf(LevelLoader.VersionOf(resources, record)),
            RandomState = (11, 22, 33, 44),
            Clock = (0, 0, 0, 1f),
        };
        replay.Frames.Add(new ReplayFrame(false, false, false, Width / 2f, 100, 0, Width, Height), 60 * 40);
        string path = Path.Combine(dir, "idle.mcreplay");
        File.WriteAllText(path, replay.Write());
        return path;
    }

    /// <summary>
    /// Where the knob stands along the time bar, or null when no bar shows. The bar's row is the first in the
    /// window's lower half with a long run of the track's white; the knob is the orange in that row.
    /// </summary>
    private static double? KnobAt(Picture p)
    {
        for (int y = p.Height / 2; y < p.Height; y++)
        {
            int run = 0, longest = 0;
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.At(x, y);
                run = c.R >= 250 && c.G >= 250 && c.B >= 250 ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            if (longest < 100) continue;
            long sum = 0;
            int n = 0;
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.At(x, y);
                if (Math.Abs(c.R - Knob.R) > 40 || Math.Abs(c.G - Knob.G) > 40 || Math.Abs(c.B - Knob.B) > 60) continue;
                sum += x;
                n++;
            }
            if (n >= 3) return (double)sum / n;
        }
        return null;
    }

    /// <summary>
    /// A replay watched in the window, held with P, then Right: the knob jumps along the bar by about five
    /// seconds' worth; Left brings it back. Each step waits for what the window shows.
    /// </summary>
    [DisplayFact]
    public void PressingRightMovesTheTimeBarFiveSecondsOn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-scrub-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var game = RunningGame.Launch(display.Name, "--window", $"{Width}x{Height}", "--ad-fill", "0", "--data-dir", Path.Combine(dir, "data"), "--replay", IdleReplay(dir));
            using var x = XClient.OpenOrThrow(display.Name);
            Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

            var first = game.WaitFor(() => Shown() is { } p && KnobAt(p) is { } at && at > 0 ? p : null, "the time bar drawn");
            FakeKeyboard.Tap(display.Name, KeyP, Width / 2, Height / 3);
            double held = KnobAt(game.WaitFor(Shown, "a look at the held replay"))!.Value;

            // Five seconds of forty, along a track of 276 of the 720 design pixels across the window.
            double step = 5.0 / 40 * 276 * first.Width / 720;
            FakeKeyboard.Tap(display.Name, KeyRight, Width / 2, Height / 3);
            var on = game.WaitFor(() => Shown() is { } p && KnobAt(p) is { } at && at > held + step * 0.6 ? (object)at : null, "the knob five seconds on");
            Assert.True((double)on < held + step * 1.5, $"the knob went from {held:F1} to {on:F1}, not about {step:F1} pixels on");
            // And back: a bar that only crept on as the replay played could not come back.
            FakeKeyboard.Tap(display.Name, KeyLeft, Width / 2, Height / 3);
            game.WaitFor(() => Shown() is { } p && KnobAt(p) is { } at && at < held + step * 0.4 ? p : null, "the knob five seconds back");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
