/*
 * Shows the configured dialog after the base click handling; by default a dialog already on top is
 * closed first.
 */
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Dialogs;

public sealed class ButtonOpenDialog : MyButton
{
    public DialogType dialogType;
    public DialogShow dialogShow = DialogShow.REPLACE_CURRENT;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance.ShowDialog(dialogType, dialogShow);
    }
}
