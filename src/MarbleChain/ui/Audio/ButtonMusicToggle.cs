using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Audio;

/// <summary>The music switch: clicks before and after the change.</summary>
public sealed class ButtonMusicToggle : TButton
{
    protected internal override void Start()
    {
        base.Start();
        IsOn = Music.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.SetEnabled(IsOn, true);
        // The switch is a setting like any other: on disk at once, not at the next scene.
        Persistence.CPlayerPrefs.Save();
        Sound.instance.PlayButton();
    }
}
