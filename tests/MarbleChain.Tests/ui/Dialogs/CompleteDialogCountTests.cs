using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>The completion dialog's count-up for scores its step does not divide: the last step is a short one.</summary>
public class CompleteDialogCountTests
{
    private readonly GameFixture _game = new(MapScene.Index);

    /// <summary>Every number the score showed, the frame it appeared on, and the frame "animate" fired on (counted from the show).</summary>
    private (List<(int Frame, int Value)> Shown, int AnimateFrame) CountUp(int score)
    {
        _game.StepSeconds(0.5f);
        var dialog = (CompleteDialog)DialogController.instance.GetDialog(DialogType.Complete);
        (dialog.score, dialog.isWin, dialog.numStars, dialog.level) = (score, true, 3, 2);
        DialogController.instance.ShowDialog(dialog);
        var text = dialog.scoreText!.GetComponent<UIText>()!;
        var shown = new List<(int, int)>();
        string last = text.Text;
        for (int frame = 1; frame < 60 * 10; frame++)
        {
            _game.Step();
            if (text.Text != last)
            {
                last = text.Text;
                shown.Add((frame, int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)));
            }
            if (dialog.scoreAnim!.CurrentState == "Animate") return (shown, frame);
        }
        throw new Xunit.Sdk.XunitException("animate never fired");
    }

    [Theory]
    // Score, its step (score / 52), the number shown before the short last step.
    [InlineData(1000, 19, 988)]
    [InlineData(1051, 20, 1040)]
    [InlineData(105, 2, 104)]
    [InlineData(999_999, 19_230, 999_960)]
    public void TheCountEndsExactlyOnAScoreItsStepDoesNotDivide(int score, int step, int beforeLast)
    {
        Assert.Equal(step, CompleteDialog.ScoreStep(score));
        var (shown, animateFrame) = CountUp(score);

        // 52 full steps, then one short step onto the score itself: never past it, never short of it.
        Assert.Equal(CompleteDialog.SCORE_STEPS + 1, shown.Count);
        for (int i = 0; i < CompleteDialog.SCORE_STEPS; i++) Assert.Equal(step * (i + 1), shown[i].Value);
        Assert.Equal(beforeLast, shown[^2].Value);
        Assert.Equal(score, shown[^1].Value);

        // "animate" waits for the final number: not on the frame it appears, but within the next step's wait.
        int lastFrame = shown[^1].Frame;
        Assert.InRange(animateFrame, lastFrame + 1, lastFrame + 3);

        // Nothing is written after the end.
        var dialog = (CompleteDialog)DialogController.instance.current!;
        _game.StepSeconds(1);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.scoreText!.GetComponent<UIText>()!.Text);
    }
}
