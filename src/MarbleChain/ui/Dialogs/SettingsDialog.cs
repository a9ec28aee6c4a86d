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
        musicVolume?.SetValueWithoutNotify(World.Options.MusicVolume);
        soundVolume?.SetValueWithoutNotify(World.Options.SoundVolume);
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
        if (paletteLabel != null) paletteLabel.Text = PaletteText(World.Options.Palette);
        if (glyphLabel != null) glyphLabel.Text = GlyphText(World.Options.Glyphs);
        if (aimLabel != null) aimLabel.Text = AimText(World.Options.AimLine);
        if (fullscreenLabel != null) fullscreenLabel.Text = FullscreenText(World.App.IsFullscreen);
        if (languageLabel != null) languageLabel.Text = LanguageText(World.Options.Language);
        if (textSizeLabel != null) textSizeLabel.Text = TextSizeText(World.Options.TextSize);
        if (motionLabel != null) motionLabel.Text = MotionText(World.Options.ReducedMotion);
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

    /// <summary>The next language in the settings' order; every text on screen follows at once.</summary>
    public void NextLanguage()
    {
        int at = Math.Max(0, IndexOf(Strings.Languages, World.Options.Language));
        World.Options.SetLanguage(Strings.Languages[(at + 1) % Strings.Languages.Count]);
        Clicked();
    }

    public void NextTextSize()
    {
        World.Options.SetTextSize((TextSize)(((int)World.Options.TextSize + 1) % TextSizes.Count));
        Clicked();
    }

    public void ToggleReducedMotion()
    {
        World.Options.SetReducedMotion(!World.Options.ReducedMotion);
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
