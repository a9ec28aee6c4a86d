using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Audio;

/// <summary>The sound switch: one click before and one after the change, so exactly one is heard either way.</summary>
public sealed class ButtonSoundToggle : TButton
{
    protected internal override void Start()
    {
        base.Start();
        IsOn = Sound.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.SetEnabled(IsOn);
        // The switch is a setting like any other: on disk at once, not at the next scene.
        Persistence.CPlayerPrefs.Save();
        Sound.instance.PlayButton();
    }
}
