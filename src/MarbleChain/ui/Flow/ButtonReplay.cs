/*
 * A click runs the shared button behaviour, then reloads the scene at once or leaves the reload to
 * the yes callback of a stacked dialog.
 */
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Flow;

/// <summary>Restarts the scene, after asking when <see cref="showConfirmDialog"/> is set.</summary>
public sealed class ButtonReplay : MyButton
{
    public bool showConfirmDialog;
    public bool useScreenFader = true;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        // No callback is passed for the no answer, so declining just closes the question.
        if (!showConfirmDialog) CUtils.ReloadScene(useScreenFader);
        else DialogController.instance.ShowYesNoDialog(null, Strings.Get("dialog.replay_question"), () => CUtils.ReloadScene(useScreenFader), null, DialogShow.STACK);
    }
}
