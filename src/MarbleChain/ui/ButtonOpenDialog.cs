/*
 * Runs the base click handling, then asks the DialogController for the configured dialog, by
 * default with REPLACE_CURRENT.
 */
namespace MarbleChain.UI;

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
