namespace MarbleChain.Platform.Audio;

/// <summary>An audio source on a scene object: one clip at a time, plus one-shots on top.</summary>
public sealed class AudioChannel : Component
{
    private float _volume = 1f;
    private float _gain = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            World.Audio.SetVolume(this, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            World.Audio.SetVolume(this, EffectiveVolume);
        }
    }

    /// <summary>
    /// The player's level for this channel (a volume slider, a softened track), applied on top of
    /// <see cref="Volume"/> so the game's own volume changes and fades keep working under it.
    /// </summary>
    public float Gain
    {
        get => _gain;
        set
        {
            float g = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (g == _gain) return;
            _gain = g;
            World.Audio.SetVolume(this, EffectiveVolume);
        }
    }

    private float EffectiveVolume => _mute ? 0 : _volume * _gain;

    public bool IsPlaying => World.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip != null) World.Audio.Play(this, Clip, EffectiveVolume, Loop);
    }

    public void Stop() => World.Audio.Stop(this);

    /// <summary>
    /// Plays the clip once over whatever the channel plays. A muted channel still plays it, at volume 0:
    /// the game silences effects by muting, never by skipping them.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        World.Audio.PlayOneShot(this, clip, volumeScale * EffectiveVolume);

    protected internal override void OnDestroy() => World.Audio.Stop(this);
}
