using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.UI.Options;

/// <summary>
/// The player's view and comfort options, kept in the settings store. None of them changes play. Values
/// are read once per store and cached, so painters may read them every frame; a stored value that is
/// unknown or out of range reads as its default.
/// </summary>
public static class PlayerOptions
{
    public const string PALETTE = "palette";
    /// <summary>Absent: glyphs follow the palette (on for the colour-vision sets). 0 off, 1 on.</summary>
    public const string GLYPHS = "glyphs";
    public const string AIM_LINE = "aim_line";
    public const string MUSIC_VOLUME = "music_volume";
    public const string SOUND_VOLUME = "sound_volume";
    public const string FULLSCREEN = "fullscreen";

    private static ISettingsStore? _store;
    private static Palette _palette;
    private static int _glyphs = -1;
    private static bool _aimLine, _fullscreen;
    private static float _musicVolume = 1f, _soundVolume = 1f;

    public static Palette Palette { get { Load(); return _palette; } }

    /// <summary>Glyphs are drawn: the player's choice, else on exactly when a colour-vision palette is chosen.</summary>
    public static bool Glyphs
    {
        get
        {
            Load();
            return _glyphs switch { 0 => false, 1 => true, _ => _palette != Palette.Default };
        }
    }

    public static bool AimLine { get { Load(); return _aimLine; } }
    public static bool Fullscreen { get { Load(); return _fullscreen; } }
    public static float MusicVolume { get { Load(); return _musicVolume; } }
    public static float SoundVolume { get { Load(); return _soundVolume; } }

    public static void SetPalette(Palette palette)
    {
        if (!MarblePalettes.IsKnown(palette)) palette = Palette.Default;
        CPlayerPrefs.SetInt(PALETTE, (int)palette);
        Reload();
    }

    public static void SetGlyphs(bool on) => Store(GLYPHS, on ? 1 : 0);
    public static void SetAimLine(bool on) => Store(AIM_LINE, on ? 1 : 0);
    public static void SetFullscreen(bool on) => Store(FULLSCREEN, on ? 1 : 0);

    public static void SetMusicVolume(float volume)
    {
        CPlayerPrefs.SetFloat(MUSIC_VOLUME, Volume(volume));
        Reload();
    }

    public static void SetSoundVolume(float volume)
    {
        CPlayerPrefs.SetFloat(SOUND_VOLUME, Volume(volume));
        Reload();
    }

    /// <summary>Forget the cache: the next read goes to the store again (after the store changed under us).</summary>
    public static void Reload() => _store = null;

    private static void Store(string key, int value)
    {
        CPlayerPrefs.SetInt(key, value);
        Reload();
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static float StoredVolume(string key)
    {
        float v = CPlayerPrefs.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : 1f;
    }

    private static bool StoredSwitch(string key) => CPlayerPrefs.GetInt(key, 0) == 1;

    private static void Load()
    {
        var store = World.Current?.Settings;
        if (store == null || ReferenceEquals(store, _store)) return;
        _store = store;
        int palette = CPlayerPrefs.GetInt(PALETTE, 0);
        _palette = MarblePalettes.IsKnown((Palette)palette) ? (Palette)palette : Palette.Default;
        int glyphs = CPlayerPrefs.GetInt(GLYPHS, -1);
        _glyphs = glyphs is 0 or 1 ? glyphs : -1;
        _aimLine = StoredSwitch(AIM_LINE);
        _fullscreen = StoredSwitch(FULLSCREEN);
        _musicVolume = StoredVolume(MUSIC_VOLUME);
        _soundVolume = StoredVolume(SOUND_VOLUME);
    }
}
