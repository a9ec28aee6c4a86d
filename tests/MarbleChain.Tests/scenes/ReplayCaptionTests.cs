/*
 * Starts a made-up replay at several window sizes and checks that the replay note and the time bar
 * stay readable. Watching builds the world and begins playback, then the test collects the UI's
 * draw items and compares their boxes in screen pixels. The items' order matters, because what is
 * drawn later can cover what came before.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Level.Replays;

namespace MarbleChain.Tests.Scenes;

public class ReplayCaptionTests
{
    /// <summary>A level being watched, recorded (and so laid out) on a screen of the given size.</summary>
    private static World Watching(int width, int height)
    {
        // The play state is static, so it is reset before a new world is built on it.
        GameState.Init();
        var world = new World(5, new ScriptedInput(), new RecordingAudioDevice(), settings: new MemorySettingsStore(), log: new MemoryLog());
        GameScenes.Register(world);
        world.MakeCurrent();
        var replay = new Replay
        {
            Level = 1,
            RandomState = world.Random.State,
            Clock = (0, 0, 0, 1f),
            Frames = new ReplayFrames(),
        };
        // One frame is added 600 times, far more than the 30 stepped below, so the replay is still
        // running when the layout is read. The frame carries the window size that playback lays
        // the screen out for.
        replay.Frames.Add(new ReplayFrame(false, false, false, width / 2f, height / 2f, 0, width, height), 600);
        ReplayPlayback.Start(world, replay);
        world.Step(30);
        return world;
    }

    private static (float Left, float Top, float Right, float Bottom) OnScreen(UIDrawItem item)
    {
        // The two opposite corners are converted and then sorted, since the canvas's lower corner
        // need not have the smaller screen coordinates.
        var a = item.Canvas.CanvasToScreen(item.Box.Min);
        var b = item.Canvas.CanvasToScreen(item.Box.Min + item.Box.Size);
        return (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Boxes that meet by half a pixel or less do not count as overlapping: a right edge at 100.4
    /// against a left edge at 100 passes, while 101 against 100 fails.
    /// </summary>
    private static bool Overlap((float L, float T, float R, float B) a, (float L, float T, float R, float B) b) =>
        a.L < b.R - 0.5f && b.L < a.R - 0.5f && a.T < b.B - 0.5f && b.T < a.B - 0.5f;

    /// <summary>
    /// Nearly transparent items, graphics of zero alpha and empty texts cover nothing, so they are
    /// left out.
    /// </summary>
    private static bool Shows(UIDrawItem item) =>
        item.Alpha > 0.01f && item.Graphic.Color.A > 0 && (item.Graphic is not UIText text || text.Text.Length > 0);

    /// <summary>
    /// From portrait 9:16 (and narrower) to landscape 16:9: the note lies inside the window, clear of every
    /// booster button and badge, and nothing drawn after it covers any of it.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(450, 960)]
    [InlineData(720, 720)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheReplayNoteIsInsideTheWindowAndNothingCoversIt(int width, int height)
    {
        var world = Watching(width, height);
        var items = new List<UIDrawItem>();
        world.UI.Collect(items);
        int at = items.FindIndex(i => i.Graphic.GameObject.Name == "ReplayNote");
        Assert.True(at >= 0, "no replay note while watching");
        var note = OnScreen(items[at]);
        Assert.Equal(ReplayCaption.Text, ((UIText)items[at].Graphic).Text);

        Assert.True(note.Left >= 0 && note.Top >= 0 && note.Right <= width && note.Bottom <= height, $"the note at {note} leaves the {width}x{height} window");
        foreach (var item in items)
        {
            if (!Shows(item)) continue;
            string name = item.Graphic.GameObject.Name;
            // Footer items must be clear of the note wherever they come in the drawing order;
            // other items matter only when drawn after it.
            bool footer = name.StartsWith("Booster", StringComparison.Ordinal) || name is "Badge" or "Count";
            bool after = items.IndexOf(item) > at;
            if ((footer || after) && Overlap(OnScreen(item), note))
                Assert.Fail($"'{name}' at {OnScreen(item)} covers the note at {note}");
        }

        // The time bar above it: inside the window too, clear of the note and of the footer's buttons.
        var bar = OnScreen(items.Single(i => i.Graphic.GameObject.Name == "ReplayBar"));
        Assert.True(bar.Left >= 0 && bar.Top >= 0 && bar.Right <= width && bar.Bottom <= height, $"the time bar at {bar} leaves the {width}x{height} window");
        Assert.False(Overlap(bar, note), $"the time bar at {bar} covers the note at {note}");
        foreach (var item in items)
        {
            string name = item.Graphic.GameObject.Name;
            // For the bar only the footer's items are compared, whatever their place in the
            // drawing order.
            if (Shows(item) && (name.StartsWith("Booster", StringComparison.Ordinal) || name is "Badge" or "Count") && Overlap(OnScreen(item), bar))
                Assert.Fail($"'{name}' at {OnScreen(item)} is under the time bar at {bar}");
        }
    }
}
