/*
 * Shows the pause dialog after the base click handling, closing any current dialog instead of
 * stacking over it.
 */
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Dialogs;

public sealed class ButtonPause : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
