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

    /// <summary>Plays the effect once at <paramref name="scale"/> of the main channel's volume, leaving that volume as it is.</summary>
    public void PlayAside(Others type, float scale)
    {
        var clip = otherClips[(int)type];
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, scale);
    }

    /// <summary>Plays the click at the main channel's current volume, which the last effect set.</summary>
    public void PlayButton(Button type = Button.Default)
    {
        var clip = buttonClips[(int)type];
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Sets the main channel's volume and leaves it there, then plays the effect once on it.</summary>
    public void Play(Others type, float volume = 0.5f)
    {
        if (audioSource == null) return;
        var clip = otherClips[(int)type];
        if (clip == null) return;
        audioSource.Volume = volume;
        audioSource.PlayOneShot(clip);
    }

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
