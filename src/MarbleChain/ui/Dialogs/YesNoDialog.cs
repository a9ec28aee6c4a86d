using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>A question with yes and no answers; each answer runs its callback, clicks and closes.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    public virtual void OnYesClick()
    {
        onYesClick?.Invoke();
        Sound.instance.PlayButton();
        Close();
    }

    public virtual void OnNoClick()
    {
        onNoClick?.Invoke();
        Sound.instance.PlayButton();
        Close();
    }

    protected override void OnEnterKey() => OnYesClick();
}
