/*
 * Tests the score model alone and then inside a started level. Points go in through Add, stars
 * come out as shares of the full bar, and the counter, the bar, the star marks, the completion
 * dialog and the replay must agree with it. The level tests set the record's score to 1000 before
 * the start, which makes 1000 the full bar.
 */
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Level.Score;

/// <summary>The score model, and the views that show it.</summary>
public class ScoreModelTests
{
    /// <summary>
    /// 299 of 1000 is just short of the 0.3 mark, and one more point meets it exactly, which is
    /// enough for the first star.
    /// </summary>
    [Theory]
    // Full bar, points added in turn -> stars reached after each.
    [InlineData(1000, new[] { 299, 1 }, new[] { 0, 1 })]
    [InlineData(1000, new[] { 650, 250 }, new[] { 2, 3 })]
    // Points taken away again leave the stars reached.
    [InlineData(1000, new[] { 950, -900 }, new[] { 3, 3 })]
    // A full bar of 0 reaches no star, not even at 0.
    [InlineData(0, new[] { 0, 5000 }, new[] { 0, 0 })]
    public void StarsFollowThePointsAndNeverGoBack(float maxScore, int[] points, int[] stars)
    {
        var model = new ScoreModel(new[] { 0.3f, 0.6f, 0.9f }, maxScore);
        var heard = new List<int>();
        model.Stars.Changed += heard.Add;
        var reached = new List<int>();
        foreach (int p in points)
        {
            model.Add(p);
            reached.Add(model.Stars);
        }
        Assert.Equal(stars, reached);
        // Told of every change and of nothing else.
        Assert.Equal(stars.Distinct().Where(s => s != 0), heard);
    }

    [Fact]
    public void TheCounterTheBarAndTheStarMarksShowTheLevelsModel()
    {
        var record = TestLevels.Record(waves: new Attack { listBalls = "1 2 3" });
        record.score = 1000;
        var (world, main) = TestLevels.Start(record);
        var counter = world.FindObjectOfType<ScoreNumber>()!;
        var bar = main.progress!;
        world.Step();

        // No step runs between this and the checks, so the views must change together with the
        // model, not at the next frame.
        main.score.Add(650);

        Assert.Equal("650", counter.GameObject.GetComponent<UIText>()!.Text);
        Assert.Equal(0.65f * bar.maxWidth, bar.bar!.SizeDelta.X, 3);
        Assert.Equal(new[] { true, true, false }, bar.stars.Select(s => s!.ActiveSelf));
        Assert.Equal((650, 2), (counter.number, bar.GetReachedTarget()));
    }

    [Fact]
    public void TheCompletionDialogAndTheReplayTakeTheModelsScoreAndStars()
    {
        var record = TestLevels.Record(waves: new Attack { listBalls = "1 2 3" });
        record.score = 1000;
        var (world, main) = TestLevels.Start(record);
        var recorder = main.GameObject.GetComponent<ReplayRecorder>()!;
        main.score.Add(700);
        main.isWin = true;
        main.OnComplete();
        world.Step();

        var dialog = (MarbleChain.UI.Dialogs.CompleteDialog)MarbleChain.UI.Dialogs.DialogController.instance.current!;
        // 700 of 1000 earns two stars, and the replay must hold the same 700.
        Assert.Equal((700, 2), (dialog.score, dialog.numStars));
        Assert.Equal(700, recorder.replay!.Score);
    }
}
