using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Text;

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
    /// <summary>Absent: the system's language. Otherwise one of the string tables' codes.</summary>
    public const string LANGUAGE = "language";
    public const string TEXT_SIZE = "text_size";
    public const string REDUCED_MOTION = "reduced_motion";

    private static ISettingsStore? _store;
    private static Palette _palette;
    private static int _glyphs = -1;
    private static bool _aimLine, _fullscreen;
    private static float _musicVolume = 1f, _soundVolume = 1f;
    private static string? _language;
    private static TextSize _textSize;
    private static bool _reducedMotion;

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

    /// <summary>The language the player chose, or null while the game follows the system's.</summary>
    public static string? ChosenLanguage { get { Load(); return _language; } }

    /// <summary>The language in use: one asked for this start only, else the player's choice, else the system's.</summary>
    public static string Language => _runLanguage ?? ChosenLanguage ?? Strings.SystemLanguage;

    private static string? _runLanguage;

    /// <summary>A language for this start only, over the stored one (an unknown language asked for on the command line gives English); choosing one in the settings ends it.</summary>
    public static void UseForThisRun(string code)
    {
        _runLanguage = Strings.IsKnown(code) ? code : Strings.English;
        ApplyLanguage();
    }

    public static TextSize TextSize { get { Load(); return _textSize; } }

    /// <summary>Interface texts are drawn this many times their design size.</summary>
    public static float TextScale => TextSizes.Scale(TextSize);

    /// <summary>No shake, no bouncing, steady colours instead of flashes, and no pulse faster than twice a second.</summary>
    public static bool ReducedMotion { get { Load(); return _reducedMotion; } }

    public static void SetPalette(Palette palette)
    {
        if (!MarblePalettes.IsKnown(palette)) palette = Palette.Default;
        CPlayerPrefs.SetInt(PALETTE, (int)palette);
        Reload();
    }

    public static void SetGlyphs(bool on) => Store(GLYPHS, on ? 1 : 0);
    public static void SetAimLine(bool on) => Store(AIM_LINE, on ? 1 : 0);
    public static void SetFullscreen(bool on) => Store(FULLSCREEN, on ? 1 : 0);
    public static void SetReducedMotion(bool on) => Store(REDUCED_MOTION, on ? 1 : 0);
    public static void SetTextSize(TextSize size) => Store(TEXT_SIZE, (int)(TextSizes.IsKnown(size) ? size : TextSize.Normal));

    /// <summary>Stores the player's language (an unknown code is not stored) and switches to it.</summary>
    public static void SetLanguage(string code)
    {
        if (!Strings.IsKnown(code)) return;
        _runLanguage = null;
        CPlayerPrefs.SetString(LANGUAGE, code);
        Reload();
        ApplyLanguage();
    }

    /// <summary>Puts the stored (or the system's) language in use; every scene does this as it is built.</summary>
    public static void ApplyLanguage() => Strings.Use(Language);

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
        string language = CPlayerPrefs.GetString(LANGUAGE, "");
        _language = Strings.IsKnown(language) ? language : null;
        int size = CPlayerPrefs.GetInt(TEXT_SIZE, 0);
        _textSize = TextSizes.IsKnown((TextSize)size) ? (TextSize)size : TextSize.Normal;
        _reducedMotion = StoredSwitch(REDUCED_MOTION);
    }
}
