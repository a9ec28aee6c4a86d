using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Options;
using MarbleChain.Platform.Routines;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Audio;

/// <summary>
/// Plays one background track at a time. A new track fades the old one out in game time first, so a
/// switch asked for while the game is paused waits until it runs again.
/// </summary>
public sealed class Music : Component, IFrameStep
{
    public enum Type
    {
        None = 0,
        Home = 1,
        Main1 = 2,
        Main2 = 3,
        Main3 = 4,
        Main4 = 5,
    }

    public const string MUSIC_ENABLED = "music_enabled";

    /// <summary>Seconds of game time a track takes to fade out before the next one starts.</summary>
    public const float SWITCH_FADE = 0.5f;

    public static Music instance = null!;

    /// <summary>Plays the track; set to loop where the player is built.</summary>
    public AudioChannel? audioSource;

    /// <summary>Tracks by <see cref="Type"/>; entry 0 (<see cref="Type.None"/>) is never played.</summary>
    public AudioClip?[] musicClips = new AudioClip?[6];

    /// <summary>The track last started. Kept while music is off, so switching it on resumes that track.</summary>
    public Type currentType;

    /// <summary>Share of the player's volume the track keeps while a hole warns.</summary>
    public const float SOFTENED = 0.4f;

    /// <summary>Seconds to go between full and softened.</summary>
    private const float SOFTEN_TIME = 0.6f;

    /// <summary>The track plays quieter while set (a chain near its hole); ramps over real time, so a pause does not freeze it.</summary>
    public bool softened;

    private float _soften = 1f;

    public static bool IsEnabled() => CPlayerPrefs.GetBool(MUSIC_ENABLED, true);

    public static bool IsMuted() => !IsEnabled();

    public static void SetEnabled(bool enabled, bool updateMusic = false)
    {
        CPlayerPrefs.SetBool(MUSIC_ENABLED, enabled);
        if (updateMusic) instance.UpdateSetting();
    }

    protected internal override void Awake() => instance = this;

    public void UpdateSetting()
    {
        if (audioSource == null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    /// <summary>Switches to <paramref name="type"/>; a track that is already playing is left alone.</summary>
    public void Play(Type type)
    {
        if (audioSource == null || type == Type.None) return;
        if (type == currentType && audioSource.IsPlaying) return;
        StartRoutine(SwitchTrack(audioSource, type));
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    // Stopped because the window was minimised; it resumes when the window is seen again.
    private bool _stoppedHidden;

    /// <summary>Seconds the whole output takes to fade away when the game is hidden or held by an advertisement, and to come back.</summary>
    public const float AWAY_FADE = 0.3f;

    private float _presence = 1f;

    // Runs while an advertisement holds the game, so the sound fades under it instead of stopping dead.
    protected internal override bool UpdatesWhileHeld => true;

    public void Update()
    {
        // Everything fades together, a jingle that is playing too: the level of the whole output.
        bool away = World.App.IsHidden || World.Ads.HoldsApplication;
        float presence = MoveTowards(_presence, away ? 0f : 1f, Time.UnscaledDeltaTime / AWAY_FADE);
        if (presence != _presence)
        {
            _presence = presence;
            World.Audio.SetMasterVolume(presence);
        }
        if (audioSource == null) return;
        if (World.App.IsHidden && _presence == 0f && !_stoppedHidden)
        {
            _stoppedHidden = true;
            audioSource.Stop();
        }
        else if (!World.App.IsHidden && _stoppedHidden)
        {
            _stoppedHidden = false;
            // At once, not through the game-time fade: the pause dialog opened on the way out has stopped game time.
            if (IsEnabled() && currentType != Type.None && !audioSource.IsPlaying)
            {
                audioSource.Clip = musicClips[(int)currentType];
                audioSource.Play();
            }
        }
        float target = softened ? SOFTENED : 1f;
        float step = Time.UnscaledDeltaTime * (1f - SOFTENED) / SOFTEN_TIME;
        _soften = MoveTowards(_soften, target, step);
        audioSource.Gain = World.Options.MusicVolume * _soften;
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);

    private IEnumerator<Wait> SwitchTrack(AudioChannel channel, Type type)
    {
        // A smooth ramp, frame by frame, from the volume it has to silence.
        float from = channel.Volume, left = SWITCH_FADE;
        while (true)
        {
            yield return Wait.NextFrame;
            left -= Time.DeltaTime;
            if (left <= 1e-4f) break;
            channel.Volume = from * left / SWITCH_FADE;
        }
        channel.Stop();
        if (IsEnabled())
        {
            currentType = type;
            channel.Clip = musicClips[(int)type];
            channel.Play();
        }
        channel.Volume = 1f;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
