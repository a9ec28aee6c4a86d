using MarbleChain.Persistence;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Options;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The player's settings: music and sound switches with their volumes, the marble colours and glyphs,
/// the aim line and full screen. Every change is stored at once and written to disk (a volume when the
/// slider is let go, not on every step of the drag), so nothing depends on how the dialog or the game
/// is left.
/// </summary>
public sealed class SettingsDialog : Dialog
{
    public UISlider? musicVolume;
    public UISlider? soundVolume;
    public UIText? paletteLabel;
    public UIText? glyphLabel;
    public UIText? aimLabel;
    public UIText? fullscreenLabel;

    protected internal override void Start()
    {
        musicVolume?.SetValueWithoutNotify(World.Options.MusicVolume);
        soundVolume?.SetValueWithoutNotify(World.Options.SoundVolume);
        Refresh();
    }

    public static string PaletteText(Palette p) => "Colours: " + MarblePalettes.Name(p);
    public static string GlyphText(bool on) => "Shapes on marbles: " + OnOff(on);
    public static string AimText(bool on) => "Aim line: " + OnOff(on);
    public static string FullscreenText(bool on) => "Full screen: " + OnOff(on);

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void Refresh()
    {
        if (paletteLabel != null) paletteLabel.Text = PaletteText(World.Options.Palette);
        if (glyphLabel != null) glyphLabel.Text = GlyphText(World.Options.Glyphs);
        if (aimLabel != null) aimLabel.Text = AimText(World.Options.AimLine);
        if (fullscreenLabel != null) fullscreenLabel.Text = FullscreenText(World.App.IsFullscreen);
    }

    /// <summary>Heard as it moves: the track plays at the new level the next frame.</summary>
    public void OnMusicVolume(float volume) => World.Options.SetMusicVolume(volume);

    public void OnSoundVolume(float volume)
    {
        World.Options.SetSoundVolume(volume);
        Sound.instance.UpdateSetting();
    }

    public void OnMusicVolumeCommitted(float volume) => CPlayerPrefs.Save();

    /// <summary>A click at the new level, so the player hears what was chosen.</summary>
    public void OnSoundVolumeCommitted(float volume)
    {
        CPlayerPrefs.Save();
        Sound.instance.PlayButton();
    }

    public void NextPalette()
    {
        var next = (Palette)(((int)World.Options.Palette + 1) % MarblePalettes.Count);
        World.Options.SetPalette(next);
        Clicked();
    }

    public void ToggleGlyphs()
    {
        World.Options.SetGlyphs(!World.Options.Glyphs);
        Clicked();
    }

    public void ToggleAimLine()
    {
        World.Options.SetAimLine(!World.Options.AimLine);
        Clicked();
    }

    public void ToggleFullscreen()
    {
        World.App.SetFullscreen(!World.App.IsFullscreen);
        World.Options.SetFullscreen(World.App.IsFullscreen);
        Clicked();
    }

    private void Clicked()
    {
        CPlayerPrefs.Save();
        Sound.instance.PlayButton();
        Refresh();
    }

    /// <summary>A volume still being dragged when the dialog is left is written too.</summary>
    public override void Close()
    {
        base.Close();
        CPlayerPrefs.Save();
    }

    // The window may have switched by its own key while the dialog is open.
    public override void Update()
    {
        base.Update();
        if (fullscreenLabel != null) fullscreenLabel.Text = FullscreenText(World.App.IsFullscreen);
    }
}
