using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// Stops game time while open, with the music and sound switches. Menu goes to the map, continue resumes,
/// replay restarts the level. Its animations run on real time, so it opens and closes while time stands still.
/// </summary>
public sealed class PauseDialog : YesNoDialog
{
    public UIToggle? music;
    public UIToggle? sound;

    protected internal override void Start()
    {
        onYesClick = MenuClick;
        onNoClick = ContinueClick;
        ShowStoredSwitches();
        Time.TimeScale = 0;
    }

    /// <summary>Back from the settings dialog stacked over it, the switches show what was chosen there.</summary>
    public override void Show()
    {
        base.Show();
        ShowStoredSwitches();
    }

    private void ShowStoredSwitches()
    {
        music?.SetIsOnWithoutNotify(Music.IsEnabled());
        sound?.SetIsOnWithoutNotify(Sound.IsEnabled());
    }

    /// <summary>The full settings over this dialog; the switches flipped here count first.</summary>
    public void OpenSettings()
    {
        SaveSetting();
        Sound.instance.PlayButton();
        DialogController.instance.ShowDialog(DialogType.Settings, DialogShow.STACK);
    }

    /// <summary>How to play over this dialog; closing it comes back here.</summary>
    public void OpenHowToPlay()
    {
        SaveSetting();
        Sound.instance.PlayButton();
        DialogController.instance.ShowDialog(DialogType.HowToPlay, DialogShow.STACK);
    }

    public void SaveSetting()
    {
        if (music != null) Music.SetEnabled(music.IsOn, true);
        if (sound != null) Sound.SetEnabled(sound.IsOn);
    }

    public void MenuClick()
    {
        SaveSetting();
        // A workshop level's menu leads back to where it was played from.
        CUtils.LoadScene(Level.MainController.instance?.levelHost?.BackScene ?? 1, true);
        Time.TimeScale = 1;
    }

    public void ContinueClick()
    {
        SaveSetting();
        Time.TimeScale = 1;
    }

    public void ReplayClick()
    {
        SaveSetting();
        CUtils.ReloadScene(true);
        Sound.instance.PlayButton();
        Close();
        Time.TimeScale = 1;
    }

    public void OnToggleChanged(bool isOn) => Sound.instance.PlayButton();

    /// <summary>
    /// However it closes, the switches are kept and game time runs again: the back key closes it without an answer, and a frozen clock
    /// would also hold back its own hide timer, leaving the level stopped under a dialog that never goes.
    /// </summary>
    public override void Close()
    {
        if (isShowing)
        {
            // A switch flipped here is the player's setting, however the dialog is left.
            SaveSetting();
            Time.TimeScale = 1;
        }
        base.Close();
    }

    /// <summary>The key that paused (P, or the pad's Start) also continues.</summary>
    public override void Update()
    {
        base.Update();
        if (!isShowing || StoreSheet.instance?.IsShowing == true) return;
        var input = World.Input;
        if (input.KeyPressed(Platform.Input.Key.P) || input.KeyPressed(Platform.Input.Key.PadStart)) OnNoClick();
    }

    /// <summary>Enter continues; the dialog's "yes" answer is the way to the menu, which Enter must not take by surprise.</summary>
    protected override void OnEnterKey() => OnNoClick();
}
