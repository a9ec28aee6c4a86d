using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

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

    private readonly World _world;
    private ISettingsStore? _store;
    private Palette _palette;
    private int _glyphs = -1;
    private bool _aimLine, _fullscreen;
    private float _musicVolume = 1f, _soundVolume = 1f;
    private readonly Action _load;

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
    }
}
