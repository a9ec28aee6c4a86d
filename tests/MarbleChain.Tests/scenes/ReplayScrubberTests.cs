using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;

namespace MarbleChain.Tests.Scenes;

/// <summary>A level 1 the autoplayer won, recorded once for every test here.</summary>
public sealed class AutoplayedReplay
{
    public Replay Replay { get; }
    public string Final { get; }

    public AutoplayedReplay()
    {
        var world = ReplayScrubberTests.NewGame(3);
        try
        {
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent<Autoplayer>();
            };
            LevelController.SetCurrentLevel(1);
            world.Scenes.LoadScene(LevelScene.Index);
            world.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 6);
            Final = ReplayScrubberTests.State(world);
            Replay = MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        }
        finally
        {
            world.End();
        }
    }
}

public class ReplayScrubberTests(AutoplayedReplay recorded) : IClassFixture<AutoplayedReplay>
{
    internal static World NewGame(int seed)
    {
        GameState.Init();
        var world = new World(seed, new ScriptedInput(), new RecordingAudioDevice(), settings: new MemorySettingsStore(), log: new MemoryLog());
        GameScenes.Register(world);
        world.MakeCurrent();
        return world;
    }

    /// <summary>Where the level stands: score, falls, the random source, every marble on the paths and in the cannon.</summary>
    internal static string State(World world)
    {
        var main = MainController.instance!;
        return $"{main.status} {main.score.Score.Value} falls {main.numBallFallHoles} random {world.Random.State} | "
            + string.Join(" | ", main.sphereControllers.Select(c => string.Join(' ', c.spheres.Select(s => $"{s.type}@{s.position.X:F5},{s.position.Y:F5}"))))
            + " | cannon " + string.Join(' ', main.shooter!.slots.Select(s => s.sphere?.type.ToString() ?? "-"));
    }

    private ReplayInput Watch(World world)
    {
        world.Step(7);
        var input = ReplayPlayback.Start(world, recorded.Replay);
        Assert.NotNull(ReplayTimeBar.Of(world));
        return input;
    }

    private static void PlayTo(World world, long frame)
    {
        while (((ReplayInput)world.Input).Played < frame) ReplayScrubber.Step(world);
    }

    /// <summary>
    /// A jump to a frame, forward from the start, back from later on, or forward from midway, leaves the level
    /// exactly where playing to that frame does; played on from there, it ends as the recorded play ended.
    /// </summary>
    [Fact]
    public void AJumpLandsWherePlayingLandsAndPlaysOnToTheRecordedEnd()
    {
        int length = recorded.Replay.Frames.Count;
        long[] marks = { 1, length / 3, length * 2 / 3, length };
        var played = new Dictionary<long, string>();
        var world = NewGame(11);
        try
        {
            Watch(world);
            foreach (long mark in marks)
            {
                PlayTo(world, mark);
                played[mark] = State(world);
            }
        }
        finally
        {
            world.End();
        }

        var jumping = NewGame(12);
        try
        {
            Watch(jumping);
            foreach (long mark in new[] { marks[2], marks[1], marks[0], marks[1], marks[3], marks[2] })
            {
                var input = ReplayScrubber.JumpTo(jumping, mark);
                Assert.Equal(mark, input.Played);
                Assert.Equal(played[mark], State(jumping));
            }
            jumping.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, length + 600);
            Assert.Equal(recorded.Final, State(jumping));
        }
        finally
        {
            jumping.End();
        }
    }

    /// <summary>The watcher's keys and pointer: pause, the speeds, five-second jumps either way, a press on the track.</summary>
    [Fact]
    public void TheWatchersKeysAndPointerPauseChangeTheSpeedAndJump()
    {
        var world = NewGame(13);
        try
        {
            var own = (ScriptedInput)world.Input;
            var input = Watch(world);
            var bar = ReplayTimeBar.Of(world)!;
            void Press(Key key)
            {
                own.PressKey(key);
                ReplayScrubber.Step(world);
                input = (ReplayInput)world.Input;
            }

            ReplayScrubber.Step(world);
            Assert.Equal(1, input.Played);
            Press(Key.P);
            ReplayScrubber.Step(world);
            Assert.Equal((true, 1L), (input.Paused, input.Played));
            Press(Key.P);
            Press(Key.Up);
            Assert.Equal((2f, 4L), (input.Speed, input.Played));
            Press(Key.Up);
            Press(Key.Up);
            Assert.Equal((4f, 12L), (input.Speed, input.Played));
            Press(Key.Down);
            Press(Key.Down);
            Press(Key.Down);
            Press(Key.Down);
            Assert.Equal(0.5f, input.Speed);
            long at = input.Played;
            for (int i = 0; i < 4; i++) ReplayScrubber.Step(world);
            Assert.Equal(at + 2, input.Played);

            at = input.Played;
            Press(Key.Right);
            Assert.InRange(input.Played, at + ReplayScrubber.JumpFrames, at + ReplayScrubber.JumpFrames + 1);
            Assert.Equal("0:05 / " + ReplayTimeBar.Clock(input.Length), bar.timeText!.Text);
            Press(Key.Left);
            Assert.InRange(input.Played, at, at + 1);
            Press(Key.Left);
            Assert.InRange(input.Played, 0, 1);

            // A press halfway along the track, on the window as the watcher sees it.
            var box = bar.track!.Box;
            var middle = bar.track.Canvas!.CanvasToScreen(box.Center);
            bar = ReplayTimeBar.Of(world)!;
            own.SetPointer(middle, held: true);
            ReplayScrubber.Step(world);
            own.SetPointer(middle, held: false);
            input = (ReplayInput)world.Input;
            Assert.InRange(input.Played, input.Length / 2 - 2, input.Length / 2 + 2);
            Assert.InRange(ReplayTimeBar.Of(world)!.fill!.SizeDelta.X, ReplayTimeBar.TrackWidth / 2 - 2, ReplayTimeBar.TrackWidth / 2 + 2);
            // A pad does the same: Start holds the replay, the d-pad jumps (held, the jump lands exactly).
            Press(Key.PadStart);
            long still = input.Played;
            ReplayScrubber.Step(world);
            Assert.Equal((true, still), (input.Paused, input.Played));
            Press(Key.PadRight);
            Assert.Equal(still + ReplayScrubber.JumpFrames, input.Played);
            Press(Key.PadLeft);
            Assert.Equal((true, still), (input.Paused, input.Played));

            // Watching, scrubbed or not, plays on a copy of the recorded settings, never the player's own.
            Assert.NotSame(input.OwnSettings, world.Settings);
        }
        finally
        {
            world.End();
        }
    }
}
