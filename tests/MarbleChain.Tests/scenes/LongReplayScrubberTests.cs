using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Modes;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Scenes;

/// <summary>
/// An endless run of more than ten minutes, recorded once for the tests here: the strong simulated player's,
/// without its swaps (it swaps by calling the cannon, not through the input a replay keeps).
/// </summary>
public sealed class LongEndlessReplay
{
    public const int TenMinutes = 10 * 60 * 60;

    public static readonly Skill Player = Skill.Strong with { Name = "strong, no swaps", Swaps = false };

    public Replay Replay { get; }
    public string Final { get; }

    public LongEndlessReplay()
    {
        var world = ReplayScrubberTests.NewGame(6);
        try
        {
            world.Scenes.SceneLoaded += index =>
            {
                if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new SkilledPlayer { skill = Player, seed = 6 });
            };
            PlayModes.Choose(world, PlayModes.Endless);
            world.Scenes.LoadScene(LevelScene.Index);
            world.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, TenMinutes * 4);
            Final = ReplayScrubberTests.State(world);
            Replay = MainController.instance!.GameObject.GetComponent<ReplayRecorder>()!.replay!;
        }
        finally
        {
            world.End();
        }
    }
}

public class LongReplayScrubberTests(LongEndlessReplay recorded) : IClassFixture<LongEndlessReplay>
{
    /// <summary>
    /// In a replay past ten minutes, jumps back and forth over minutes of play (the unseen frames skip the
    /// marbles' spin and shadows) land exactly where playing there lands, every shadow is back under its
    /// marble, and played on, the replay ends as the run ended.
    /// </summary>
    [Fact]
    public void JumpsInATenMinuteReplayLandWherePlayingLands()
    {
        int length = recorded.Replay.Frames.Count;
        Assert.InRange(length, LongEndlessReplay.TenMinutes, int.MaxValue);
        long[] marks = { ReplayScrubber.JumpFrames, length / 2, LongEndlessReplay.TenMinutes, length - ReplayScrubber.JumpFrames };
        var played = new Dictionary<long, string>();
        var world = ReplayScrubberTests.NewGame(21);
        try
        {
            ReplayPlayback.Start(world, recorded.Replay);
            foreach (long mark in marks.Order())
            {
                while (((ReplayInput)world.Input).Played < mark) world.Step();
                played[mark] = ReplayScrubberTests.State(world);
            }
        }
        finally
        {
            world.End();
        }

        var jumping = ReplayScrubberTests.NewGame(22);
        try
        {
            ReplayPlayback.Start(jumping, recorded.Replay);
            foreach (long mark in new[] { marks[3], marks[0], marks[2], marks[1], marks[3], marks[2] })
            {
                var input = ReplayScrubber.JumpTo(jumping, mark);
                Assert.Equal(mark, input.Played);
                Assert.Equal(played[mark], ReplayScrubberTests.State(jumping));
                Assert.False(jumping.Unseen);
                var marbles = new List<Sphere>();
                jumping.FindObjectsOfType(marbles);
                foreach (var marble in marbles.Where(m => m.Shadow != null))
                    Assert.Equal(marble.position + new System.Numerics.Vector3(0.07f, -0.07f, 0), marble.Shadow!.Transform.Position);
            }
            jumping.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, length + 600);
            Assert.Equal(recorded.Final, ReplayScrubberTests.State(jumping));
        }
        finally
        {
            jumping.End();
        }
    }
}
