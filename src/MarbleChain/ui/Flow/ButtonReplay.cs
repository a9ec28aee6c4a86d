/*
 * Runs the base click handling, then reloads at once or leaves the reload to the dialog's yes
 * callback.
 */
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Flow;

/// <summary>Restarts the scene, after asking when <see cref="showConfirmDialog"/> is set.</summary>
public sealed class ButtonReplay : MyButton
{
    public bool showConfirmDialog;
    public bool useScreenFader = true;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (!showConfirmDialog) CUtils.ReloadScene(useScreenFader);
        else DialogController.instance.ShowYesNoDialog(null, "Do you want to replay the game ?", () => CUtils.ReloadScene(useScreenFader), null, DialogShow.STACK);
    }
}
