/*
 * Runs the level-complete dialog inside the map scene and checks its score count, stars, win and
 * loss panels and the way back to the map. Show opens the dialog with given results, and Count
 * steps frame by frame, collecting the numbers written until the score animation fires. The
 * timings are counted from the moment of the show, so a test must not step the game between Show
 * and its own measuring.
 */
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.UI.Dialogs;

public class CompleteDialogTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no dialog or click count carries over.
    /// </summary>
    private readonly GameFixture _game = new(MapScene.Index);

    private CompleteDialog Show(int score, bool isWin, int stars = 0)
    {
        // A dialog already open is closed first and given half a second to go, so the new one is
        // shown on its own.
        if (DialogController.instance.IsDialogShowing()) DialogController.instance.CloseCurrentDialog();
        _game.StepSeconds(0.5f);
        var dialog = (CompleteDialog)DialogController.instance.GetDialog(DialogType.Complete);
        (dialog.score, dialog.isWin, dialog.numStars, dialog.level) = (score, isWin, stars, 4);
        DialogController.instance.ShowDialog(dialog);
        return dialog;
    }

    /// <summary>Every number the score showed, and the frame "animate" fired on (counted from the show).</summary>
    private (List<string> Shown, int AnimateFrame) Count(CompleteDialog dialog)
    {
        var text = dialog.scoreText!.GetComponent<UIText>()!;
        var shown = new List<string>();
        for (int frame = 1; frame < 400; frame++)
        {
            _game.Step();
            // The initial "0" is not recorded, so a score of 0 yields an empty list; after that
            // only a changed text is added.
            if (shown.Count == 0 ? text.Text != "0" : shown[^1] != text.Text) shown.Add(text.Text);
            if (dialog.scoreAnim!.CurrentState == "Animate") return (shown, frame);
        }
        throw new Xunit.Sdk.XunitException("animate never fired");
    }

    /// <summary>
    /// 1040 is written in 52 steps of 20, while 26 goes up by 1 and so needs only 26 writes. The
    /// frame sums are a 24-frame wait, two frames per write and one more: 129, 77 and 25.
    /// </summary>
    [Theory]
    // Score -> numbers written, the last of them, frames to "animate".
    [InlineData(1040, 52, "1040", 24 + 52 * 2 + 1)]
    [InlineData(26, 26, "26", 24 + 26 * 2 + 1)]
    [InlineData(0, 0, null, 24 + 1)]
    public void TheScoreCountsUpInStepsOfAFiftySecondAndThenAnimates(int score, int writes, string? last, int frames)
    {
        var (shown, frame) = Count(Show(score, isWin: true));
        Assert.Equal(writes, shown.Count);
        Assert.Equal(last, shown.LastOrDefault());
        // Two frames of slack either way allow for waits that end between frames.
        Assert.InRange(frame, frames - 2, frames + 2);
        if (score == 1040) Assert.Equal("20", shown[0]);
    }

    /// <summary>
    /// Five stars end in the same state as three, the highest there is.
    /// </summary>
    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "One")]
    [InlineData(2, "Two")]
    [InlineData(3, "Three")]
    [InlineData(5, "Three")]
    public void OnAWinTheStarsComeInAfterSevenTenths(int stars, string state)
    {
        var dialog = Show(500, isWin: true, stars);
        // The checks at 0.65 s and 0.75 s lie on either side of the 0.7 s at which the stars
        // start.
        _game.StepSeconds(0.65f);
        Assert.Equal("Idle", dialog.starsAnim!.CurrentState);
        _game.StepSeconds(0.1f);
        Assert.Equal(state, dialog.starsAnim.CurrentState);
        Assert.True(dialog.complete!.ActiveSelf && !dialog.fail!.ActiveSelf);
        Assert.Equal("Level 4", dialog.levelText!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void OnALossNoStarComesTheScoreStillCountsAndFailShows()
    {
        // Two stars are passed on purpose: Idle at the end shows that the loss, not a zero count,
        // keeps them away. Counting to 300 takes well over 0.7 s, so they would have come by then.
        var dialog = Show(300, isWin: false, stars: 2);
        var (shown, _) = Count(dialog);
        Assert.Equal("Idle", dialog.starsAnim!.CurrentState);
        Assert.Equal("300", shown[^1]);
        Assert.True(dialog.fail!.ActiveSelf && !dialog.complete!.ActiveSelf);
    }

    [Fact]
    public void EnterContinuesToTheMapOnceEvenAfterTheButton()
    {
        Show(100, isWin: true, stars: 1);
        _game.StepSeconds(1);
        int clicks = _game.Clicks;
        _game.Click(_game.Named("Continue"));
        _game.PressKey(MarbleChain.Platform.Input.Key.Enter);
        _game.PressKey(MarbleChain.Platform.Input.Key.Enter);
        // Only the button adds a click; both presses of Enter come after the dialog has been
        // answered and must do nothing.
        Assert.Equal(clicks + 1, _game.Clicks);
        _game.StepSeconds(2);
        Assert.Equal(MapScene.Index, _game.World.Scenes.ActiveSceneIndex);
    }
}
