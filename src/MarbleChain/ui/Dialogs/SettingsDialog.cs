using MarbleChain.Persistence;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Options;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The player's settings: music and sound switches with their volumes, the marble colours and glyphs,
/// the aim line, full screen, the language, the text size and reduced motion. Every change is stored at once and written to disk (a volume when the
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
    public UIText? languageLabel;
    public UIText? textSizeLabel;
    public UIText? motionLabel;

    protected internal override void Start()
    {
        musicVolume?.SetValueWithoutNotify(PlayerOptions.MusicVolume);
        soundVolume?.SetValueWithoutNotify(PlayerOptions.SoundVolume);
        Refresh();
    }

    public static string PaletteText(Palette p) => Strings.Format("settings.palette", MarblePalettes.Name(p));
    public static string GlyphText(bool on) => Strings.Format("settings.glyphs", OnOff(on));
    public static string AimText(bool on) => Strings.Format("settings.aim_line", OnOff(on));
    public static string FullscreenText(bool on) => Strings.Format("settings.fullscreen", OnOff(on));
    public static string LanguageText(string code) => Strings.Format("settings.language", Strings.Get("language." + code));
    public static string TextSizeText(TextSize size) => Strings.Format("settings.text_size", Strings.Get(TextSizeNames[TextSizes.IsKnown(size) ? (int)size : 0]));
    public static string MotionText(bool reduced) => Strings.Format("settings.reduced_motion", OnOff(reduced));

    private static readonly string[] TextSizeNames = ["settings.text_size.normal", "settings.text_size.large", "settings.text_size.larger"];

    private static string OnOff(bool on) => Strings.Get(on ? "settings.on" : "settings.off");

    private void Refresh()
    {
        if (paletteLabel != null) paletteLabel.Text = PaletteText(PlayerOptions.Palette);
        if (glyphLabel != null) glyphLabel.Text = GlyphText(PlayerOptions.Glyphs);
        if (aimLabel != null) aimLabel.Text = AimText(PlayerOptions.AimLine);
        if (fullscreenLabel != null) fullscreenLabel.Text = FullscreenText(World.App.IsFullscreen);
        if (languageLabel != null) languageLabel.Text = LanguageText(PlayerOptions.Language);
        if (textSizeLabel != null) textSizeLabel.Text = TextSizeText(PlayerOptions.TextSize);
        if (motionLabel != null) motionLabel.Text = MotionText(PlayerOptions.ReducedMotion);
    }

    /// <summary>Heard as it moves: the track plays at the new level the next frame.</summary>
    public void OnMusicVolume(float volume) => PlayerOptions.SetMusicVolume(volume);

    public void OnSoundVolume(float volume)
    {
        PlayerOptions.SetSoundVolume(volume);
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
        var next = (Palette)(((int)PlayerOptions.Palette + 1) % MarblePalettes.Count);
        PlayerOptions.SetPalette(next);
        Clicked();
    }

    public void ToggleGlyphs()
    {
        PlayerOptions.SetGlyphs(!PlayerOptions.Glyphs);
        Clicked();
    }

    public void ToggleAimLine()
    {
        PlayerOptions.SetAimLine(!PlayerOptions.AimLine);
        Clicked();
    }

    public void ToggleFullscreen()
    {
        World.App.SetFullscreen(!World.App.IsFullscreen);
        PlayerOptions.SetFullscreen(World.App.IsFullscreen);
        Clicked();
    }

    /// <summary>The next language in the settings' order; every text on screen follows at once.</summary>
    public void NextLanguage()
    {
        int at = Math.Max(0, IndexOf(Strings.Languages, PlayerOptions.Language));
        PlayerOptions.SetLanguage(Strings.Languages[(at + 1) % Strings.Languages.Count]);
        Clicked();
    }

    public void NextTextSize()
    {
        PlayerOptions.SetTextSize((TextSize)(((int)PlayerOptions.TextSize + 1) % TextSizes.Count));
        Clicked();
    }

    public void ToggleReducedMotion()
    {
        PlayerOptions.SetReducedMotion(!PlayerOptions.ReducedMotion);
        Clicked();
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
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
