/*
 * Drives DialogController with real dialogs in the map scene and checks its stack: which dialog is
 * current, which ones stay alive, and whether the overlay image is on. xUnit builds a new instance
 * of the class for each test case, so each case starts with its own GameFixture. Showing and
 * closing play animations, so a test acts, calls Settle to let the clips run out, and then checks
 * the end state; checks placed before Settle pin down what changes at once. The DialogShow value
 * decides whether the dialog below is hidden, replaced, left visible, or keeps the new one out.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>The dialog stack with the game's own templates, in the level list (whose back key waits while a dialog shows).</summary>
public class DialogControllerTests
{
    private readonly GameFixture _game = new(MarbleChain.Scenes.MapScene.Index);
    /// <summary>
    /// Read from the static on each access, so after a scene load it gives whichever controller is
    /// current then.
    /// </summary>
    private DialogController Controller => DialogController.instance;
    private UIImage Overlay => _game.Named("DialogOverlay").GetComponent<UIImage>()!;

    private Dialog CompleteDialog() => Controller.GetDialog(DialogType.Complete);

    /// <summary>
    /// Half a second has to outlast a show or hide clip. With longer clips, the tests that expect a
    /// closed dialog after one Settle would fail.
    /// </summary>
    private void Settle() => _game.StepSeconds(0.5f);

    [Fact]
    public void APauseDialogTurnsTheOverlayOnAsksForAdvertsAndClosingEmptiesTheStack()
    {
        var banner = (LocalBanner)AdmobController.instance!.bannerView!;
        // Establishes that the banner starts hidden, so the later true can only come from showing
        // the dialog.
        Assert.False(banner.IsShown);
        Controller.ShowDialog(DialogType.Pause);
        Assert.True(Overlay.Enabled);
        Assert.True(Controller.IsDialogShowing(DialogType.Pause));
        Assert.True(banner.IsShown);
        Settle();

        Controller.CloseCurrentDialog();
        // Checked before settling: the banner goes as soon as closing is asked for, while the
        // dialog itself needs its hide clip to finish.
        Assert.False(banner.IsShown);
        Settle();

        Assert.False(Controller.IsDialogShowing());
        Assert.Empty(Controller.dialogs);
        Assert.False(Overlay.Enabled);
    }

    [Fact]
    public void AQuestionStackedOverTheCompletionDialogHidesItAndNoBringsItBackWithItsShowAnimation()
    {
        var complete = CompleteDialog();
        Controller.ShowDialog(complete);
        Settle();
        // STACK hides the current dialog and puts the new one on top; both stay in the list,
        // oldest first.
        Controller.ShowYesNoDialog(null, "Do you want to replay the game ?", null, null, DialogShow.STACK);
        var question = (YesNoDialog)Controller.current!;

        // No Settle yet: the covered dialog is deactivated and unmarked within the call that shows
        // the question.
        Assert.False(complete.GameObject.ActiveSelf);
        Assert.False(complete.isShowing);
        Assert.Equal(new Dialog[] { complete, question }, Controller.dialogs);
        Assert.Equal("", question.title!.GetComponent<UIText>()!.Text);
        Assert.Equal("Do you want to replay the game ?", question.message!.GetComponent<UIText>()!.Text);
        Settle();

        // Both callbacks were passed as null, so this also needs the answer to work without a
        // handler.
        question.OnNoClick();
        Settle();

        Assert.False(question.IsAlive());
        Assert.Same(complete, Controller.current);
        Assert.True(complete.GameObject.ActiveSelf && complete.isShowing);
        Assert.Equal(new Dialog[] { complete }, Controller.dialogs);
        Assert.True(Overlay.Enabled);
    }

    [Fact]
    public void ComingBackPlaysTheShowAnimationAgain()
    {
        var complete = CompleteDialog();
        Controller.ShowDialog(complete);
        Settle();
        Controller.ShowDialog(DialogType.Ok, DialogShow.STACK);
        Settle();
        Controller.CloseCurrentDialog();
        // Closed on the frame its hide clip ends; the one below restarts "Show".
        _game.StepSeconds(0.2f);

        // The 0.2 s must cover the end of the upper dialog's hide clip but stop before the
        // restarted clip is over; the longer wait of Settle could run past it.
        Assert.Equal("Show", complete.anim!.CurrentState);
    }

    /// <summary>
    /// Covers the dialog after one frame and after six, both before its show clip has ended, so it
    /// is deactivated halfway in. Once uncovered it must be marked as showing and accept a close; a
    /// dialog stuck in between would fail the last checks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void ADialogCoveredWhileItsShowAnimationPlaysComesBackClosable(int framesShown)
    {
        var complete = Controller.GetDialog(DialogType.Complete);
        Controller.ShowDialog(complete);
        _game.Step(framesShown);
        Controller.ShowYesNoDialog(null, "Leave?", null, null, DialogShow.STACK);
        Settle();
        ((YesNoDialog)Controller.current!).OnNoClick();
        Settle();

        Assert.Same(complete, Controller.current);
        Assert.True(complete.isShowing);
        Controller.CloseCurrentDialog();
        Settle();
        Assert.False(complete.IsAlive());
        Assert.False(Controller.IsDialogShowing());
    }

    [Fact]
    public void ReplacingTheSettingsDialogClosesItAndClosingTheQuitDialogLeavesNothing()
    {
        Controller.ShowDialog(DialogType.Settings);
        var settings = Controller.current!;
        Settle();
        // REPLACE_CURRENT closes the dialog on top instead of hiding it, so closing the quit
        // dialog later has nothing to bring back.
        Controller.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
        var quit = Controller.current!;
        Settle();

        Assert.False(settings.IsAlive());
        Assert.Equal(new[] { quit }, Controller.dialogs);
        quit.Close();
        Settle();
        Assert.Null(Controller.current);
        Assert.Empty(Controller.dialogs);
        Assert.False(Overlay.Enabled);
    }

    [Fact]
    public void DontShowIfOthersShowingDiscardsTheNewDialogAndChangesNothingElse()
    {
        Controller.ShowDialog(DialogType.Settings);
        var settings = Controller.current;
        var banner = (LocalBanner)AdmobController.instance!.bannerView!;
        // Hidden by hand so that the last check can tell whether the refused dialog still asked
        // for adverts.
        banner.Hide();
        // The dialog exists as an object before the controller refuses it, so refusing has to
        // destroy it too. The checks follow without a step, so this happens at once.
        var extra = Controller.GetDialog(DialogType.Ok);
        Controller.ShowDialog(extra, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

        Assert.False(extra.IsAlive());
        Assert.Same(settings, Controller.current);
        Assert.Single(Controller.dialogs);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void OverCurrentLeavesTheDialogBelowVisibleAndBothCloseOnTheBackKey()
    {
        Controller.ShowDialog(DialogType.Settings);
        var below = Controller.current!;
        Settle();
        // Unlike STACK, OVER_CURRENT leaves the lower dialog active and marked as showing, which
        // is checked before any frame passes.
        Controller.ShowDialog(DialogType.Ok, DialogShow.OVER_CURRENT);
        var above = Controller.current!;
        Assert.True(below.GameObject.ActiveSelf && below.isShowing);
        Settle();

        // Both are active, so both close; the one below must not be brought back once gone.
        _game.PressKey(Key.Escape);
        Settle();

        Assert.False(below.IsAlive() || above.IsAlive());
        Assert.False(Controller.IsDialogShowing());
        Assert.Empty(Controller.dialogs);
        Assert.False(Overlay.Enabled);
    }

    [Fact]
    public void TheBackKeyClosesDialogsButNotTheCompletionDialog()
    {
        // The first Escape meets the completion dialog alone and must leave it open. The second
        // meets an Ok dialog stacked over it and must close just that one, which makes the
        // completion dialog current again.
        var complete = CompleteDialog();
        Controller.ShowDialog(complete);
        Settle();
        _game.PressKey(Key.Escape);
        Settle();
        Assert.True(complete.IsAlive() && complete.isShowing);

        Controller.ShowDialog(DialogType.Ok, DialogShow.STACK);
        Settle();
        _game.PressKey(Key.Escape);
        Settle();
        Assert.Same(complete, Controller.current);
    }

    /// <summary>
    /// The Escape rows expect that no handler ran, not even the one for no. Settings has no handler
    /// here, so its row checks only that Enter closes it.
    /// </summary>
    [Theory]
    [InlineData(DialogType.YesNo, Key.Escape, "")]
    [InlineData(DialogType.YesNo, Key.Enter, "yes")]
    [InlineData(DialogType.Ok, Key.Enter, "ok")]
    [InlineData(DialogType.Ok, Key.Escape, "")]
    [InlineData(DialogType.Settings, Key.Enter, "")]
    public void EnterGivesTheMainAnswerAndEscapeLeavesWithout(DialogType type, Key key, string answer)
    {
        Controller.ShowDialog(type);
        var dialog = Controller.current!;
        // The handlers append instead of assigning, so an answer given twice would read "yesyes"
        // and fail.
        string given = "";
        if (dialog is YesNoDialog yesNo)
        {
            yesNo.onYesClick = () => given += "yes";
            yesNo.onNoClick = () => given += "no";
        }
        if (dialog is OkDialog ok) ok.onOkClick = () => given += "ok";
        Settle();
        _game.PressKey(key);
        Settle();

        Assert.Equal(answer, given);
        Assert.False(dialog.IsAlive());
    }

    [Fact]
    public void ClosingTwiceOrADialogStillAnimatingInDoesNothingMore()
    {
        Controller.ShowDialog(DialogType.Ok);
        var ok = Controller.current!;
        // Still in its show clip: it closes at once, without the hide animation.
        ok.Close();
        // The second call arrives before a frame has passed, when the dialog is already on its way
        // out; one step must then be enough to remove it.
        ok.Close();
        _game.Step();
        Assert.False(ok.IsAlive());
        Assert.False(Controller.IsDialogShowing());
    }

    [Fact]
    public void ADialogShownWhileNotIdleIsNotMarkedShowingButBecomesCurrent()
    {
        var dialog = Controller.GetDialog(DialogType.Ok);
        // Puts the dialog in another state than idle before it is shown, which is what keeps
        // isShowing false although the controller takes it as current.
        dialog.anim!.Play("Hide");
        Controller.ShowDialog(dialog);

        Assert.False(dialog.isShowing);
        Assert.Same(dialog, Controller.current);
    }

    [Fact]
    public void ALoadedSceneStartsWithNoDialogAndTheOverlayOff()
    {
        Controller.ShowDialog(DialogType.Settings);
        Settle();
        // False loads without the fade, so a single step completes the change.
        CUtils.LoadScene(1, false);
        _game.Step();

        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Empty(DialogController.instance.dialogs);
        Assert.False(_game.Named("DialogOverlay").GetComponent<UIImage>()!.Enabled);
    }
}
