using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Options;

/// <summary>
/// The player's view and comfort options, as one world reads them from its settings store (the world holds
/// them: <see cref="WorldOptions"/>). None of them changes play. Values are read once per store and cached,
/// so painters may read them every frame; a stored value that is unknown or out of range reads as its
/// default. A world whose settings are replaced (a replay watched with the settings it was played with)
/// reads the new store at its next question.
/// </summary>
public sealed class PlayerOptions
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

    private readonly World _world;
    private ISettingsStore? _store;
    private Palette _palette;
    private int _glyphs = -1;
    private bool _aimLine, _fullscreen;
    private float _musicVolume = 1f, _soundVolume = 1f;
    private string? _language;
    private TextSize _textSize;
    private bool _reducedMotion;
    private readonly Action _load;

    // A language asked for on the command line for this start only; the process has one.
    private static string? _runLanguage;

    private PlayerOptions(World world)
    {
        _world = world;
        _load = ReadAll;
    }

    /// <summary>The options of <paramref name="world"/>, made when first asked for.</summary>
    public static PlayerOptions Of(World world)
    {
        var options = world.Part<PlayerOptions>();
        if (options == null)
        {
            options = new PlayerOptions(world);
            world.SetPart(options);
        }
        return options;
    }

    public Palette Palette { get { Load(); return _palette; } }

    /// <summary>Glyphs are drawn: the player's choice, else on exactly when a colour-vision palette is chosen.</summary>
    public bool Glyphs
    {
        get
        {
            Load();
            return _glyphs switch { 0 => false, 1 => true, _ => _palette != Palette.Default };
        }
    }

    public bool AimLine { get { Load(); return _aimLine; } }
    public bool Fullscreen { get { Load(); return _fullscreen; } }
    public float MusicVolume { get { Load(); return _musicVolume; } }
    public float SoundVolume { get { Load(); return _soundVolume; } }

    /// <summary>The language the player chose, or null while the game follows the system's.</summary>
    public string? ChosenLanguage { get { Load(); return _language; } }

    /// <summary>The language in use: one asked for this start only, else the player's choice, else the system's.</summary>
    public string Language => _runLanguage ?? ChosenLanguage ?? Strings.SystemLanguage;

    public TextSize TextSize { get { Load(); return _textSize; } }

    /// <summary>Interface texts are drawn this many times their design size.</summary>
    public float TextScale => TextSizes.Scale(TextSize);

    /// <summary>No bouncing, steady colours instead of flashes, and no pulse faster than twice a second.</summary>
    public bool ReducedMotion { get { Load(); return _reducedMotion; } }

    /// <summary>A language for this start only, over the stored one (an unknown language asked for on the command line gives English); choosing one in the settings ends it.</summary>
    public void UseForThisRun(string code)
    {
        _runLanguage = Strings.IsKnown(code) ? code : Strings.English;
        ApplyLanguage();
    }

    /// <summary>Stores the player's language (an unknown code is not stored) and switches to it.</summary>
    public void SetLanguage(string code)
    {
        if (!Strings.IsKnown(code)) return;
        _runLanguage = null;
        CPlayerPrefs.UsingStore(_world.Settings, () => CPlayerPrefs.SetString(LANGUAGE, code));
        Reload();
        ApplyLanguage();
    }

    /// <summary>Puts the stored (or the system's) language in use; every scene does this as it is built.</summary>
    public void ApplyLanguage() => Strings.Use(Language);

    public void SetReducedMotion(bool on) => Store(REDUCED_MOTION, on ? 1 : 0);
    public void SetTextSize(TextSize size) => Store(TEXT_SIZE, (int)(TextSizes.IsKnown(size) ? size : TextSize.Normal));

    public void SetPalette(Palette palette)
    {
        if (!MarblePalettes.IsKnown(palette)) palette = Palette.Default;
        Store(PALETTE, (int)palette);
    }

    public void SetGlyphs(bool on) => Store(GLYPHS, on ? 1 : 0);
    public void SetAimLine(bool on) => Store(AIM_LINE, on ? 1 : 0);
    public void SetFullscreen(bool on) => Store(FULLSCREEN, on ? 1 : 0);

    public void SetMusicVolume(float volume) => Store(MUSIC_VOLUME, Volume(volume));

    public void SetSoundVolume(float volume) => Store(SOUND_VOLUME, Volume(volume));

    /// <summary>Forget the cache: the next read goes to the store again (after the store changed under us).</summary>
    public void Reload() => _store = null;

    private void Store(string key, int value)
    {
        CPlayerPrefs.UsingStore(_world.Settings, () => CPlayerPrefs.SetInt(key, value));
        Reload();
    }

    private void Store(string key, float value)
    {
        CPlayerPrefs.UsingStore(_world.Settings, () => CPlayerPrefs.SetFloat(key, value));
        Reload();
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static float StoredVolume(string key)
    {
        float v = CPlayerPrefs.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : 1f;
    }

    private static bool StoredSwitch(string key) => CPlayerPrefs.GetInt(key, 0) == 1;

    private void Load()
    {
        var store = _world.Settings;
        if (ReferenceEquals(store, _store)) return;
        _store = store;
        CPlayerPrefs.UsingStore(store, _load);
    }

    private void ReadAll()
    {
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
