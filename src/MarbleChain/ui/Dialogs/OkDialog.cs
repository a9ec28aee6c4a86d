using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>A message with one button.</summary>
public class OkDialog : Dialog
{
    public Action? onOkClick;

    /// <summary>Clicks before and after the callback, so a callback that switches sound on or off is still heard once.</summary>
    public virtual void OnOkClick()
    {
        Sound.instance.PlayButton();
        onOkClick?.Invoke();
        Sound.instance.PlayButton();
        Close();
    }

    protected override void OnEnterKey() => OnOkClick();
}
