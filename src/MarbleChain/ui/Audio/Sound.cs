using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Options;

namespace MarbleChain.UI.Audio;

/// <summary>
/// Plays the game's short effects and button clicks. Switching sound off mutes both channels rather than
/// skipping plays, so turning it back on needs nothing restarted.
/// </summary>
public sealed class Sound : Component
{
    public enum Button
    {
        Default = 0,
    }

    public enum Others
    {
        Shoot = 0,
        Hit = 1,
        Explosion = 2,
        Match = 3,
        FireBall = 4,
        MoveBack = 5,
        Pause = 6,
        Win = 7,
        Fail = 8,
        ChangeColor = 9,
        Warning = 10,
    }

    public const string SOUND_ENABLED = "sound_enabled";

    public static Sound instance = null!;

    /// <summary>Plays every one-shot effect and click.</summary>
    public AudioChannel? audioSource;

    /// <summary>The second channel, for sounds that <see cref="StopLooping"/> may cut short.</summary>
    public AudioChannel? loopAudioSource;

    /// <summary>Click clips by <see cref="Button"/>.</summary>
    public AudioClip?[] buttonClips = new AudioClip?[1];

    /// <summary>Effect clips by <see cref="Others"/>.</summary>
    public AudioClip?[] otherClips = new AudioClip?[11];

    /// <summary>By <see cref="Others"/>: the clips an effect chooses from each time it plays; empty where it has only its own.</summary>
    public AudioClip?[][] otherVariants = [];

    /// <summary>Match clips by combo step, <see cref="MATCH_VARIANTS"/> to a step.</summary>
    public AudioClip?[] matchClips = [];

    public const int MATCH_VARIANTS = 3;

    // Which variant plays and how loud is the listener's business only: drawn apart from the game's seeded
    // draws, so a replay and the soak play exactly as they would in silence.
    private readonly Random _vary = new();

    public static bool IsEnabled() => CPlayerPrefs.GetBool(SOUND_ENABLED, true);

    public static bool IsMuted() => !IsEnabled();

    public static void SetEnabled(bool enabled)
    {
        CPlayerPrefs.SetBool(SOUND_ENABLED, enabled);
        instance.UpdateSetting();
    }

    protected internal override void Awake() => instance = this;

    protected internal override void Start() => UpdateSetting();

    public void UpdateSetting()
    {
        bool mute = !IsEnabled();
        float gain = World.Options.SoundVolume;
        if (audioSource != null)
        {
            audioSource.Mute = mute;
            audioSource.Gain = gain;
        }
        if (loopAudioSource != null)
        {
            loopAudioSource.Mute = mute;
            loopAudioSource.Gain = gain;
        }
    }

    /// <summary>Plays the effect once at <paramref name="scale"/> of the main channel's volume.</summary>
    public void PlayAside(Others type, float scale)
    {
        var clip = otherClips[(int)type];
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, Share(scale));
    }

    /// <summary>The click's share of the main channel's volume: the same from the first click on, whatever played before.</summary>
    public const float CLICK_SCALE = 1f;

    public void PlayButton(Button type = Button.Default)
    {
        var clip = buttonClips[(int)type];
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, CLICK_SCALE);
    }

    /// <summary>
    /// Plays the effect once at <paramref name="volume"/> of the main channel's, which it leaves as it is.
    /// A frequent effect plays one of its variants, a little louder or softer each time.
    /// </summary>
    public void Play(Others type, float volume = 1f)
    {
        if (audioSource == null) return;
        var choices = (int)type < otherVariants.Length ? otherVariants[(int)type] : null;
        var clip = choices is { Length: > 0 } ? choices[_vary.Next(choices.Length)] : otherClips[(int)type];
        if (clip == null) return;
        audioSource.PlayOneShot(clip, Share(volume) * Varied(choices));
    }

    // A share of the channel's volume from a caller: never above the whole of it, and nothing when it is no number.
    private static float Share(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>The match of a run: higher with every step of the combo (1 the first explosion of a combo).</summary>
    public void PlayMatch(int combo)
    {
        if (audioSource == null || matchClips.Length == 0)
        {
            Play(Others.Match);
            return;
        }
        int steps = matchClips.Length / MATCH_VARIANTS;
        int step = Math.Clamp(combo - 1, 0, steps - 1);
        var clip = matchClips[step * MATCH_VARIANTS + _vary.Next(MATCH_VARIANTS)];
        if (clip != null) audioSource.PlayOneShot(clip, Varied(matchClips));
    }

    /// <summary>Largest change of level, in dB either way, given to a varied effect.</summary>
    public const float LEVEL_SPREAD_DB = 1f;

    private float Varied(AudioClip?[]? choices) =>
        choices is { Length: > 1 } ? MathF.Pow(10, (float)(_vary.NextDouble() * 2 - 1) * LEVEL_SPREAD_DB / 20) : 1f;

    /// <summary>Plays the effect once on the second channel at <paramref name="volume"/>.</summary>
    public void PlayLooping(Others type, float volume = 1f)
    {
        if (loopAudioSource == null) return;
        var clip = otherClips[(int)type];
        if (clip == null) return;
        loopAudioSource.Volume = volume;
        loopAudioSource.PlayOneShot(clip);
    }

    public void StopLooping() => loopAudioSource?.Stop();

    public void Play(AudioClip clip) => audioSource?.PlayOneShot(clip);

    /// <summary>Starts another object's channel, unless sound is off.</summary>
    public void Play(AudioChannel channel)
    {
        if (IsEnabled()) channel.Play();
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
