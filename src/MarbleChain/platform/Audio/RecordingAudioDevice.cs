namespace MarbleChain.Platform.Audio;

/// <summary>
/// Silent sound output that records every play, for tests and machines without audio. Volumes are the
/// ones the listener would hear: a muted channel's plays are recorded at 0.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly bool _keepLog;

    /// <param name="keepLog">False where nobody reads the log (a game running silent for hours), so it
    /// does not grow with every sound; what is playing is still tracked.</param>
    public RecordingAudioDevice(bool keepLog = true) => _keepLog = keepLog;

    public readonly record struct Played(string Channel, string Clip, float Volume, bool OneShot, bool Loop, long Frame);

    private readonly Dictionary<AudioChannel, (AudioClip Clip, bool Loop, long Frame, double Started)> _playing = new();
    private readonly Dictionary<AudioChannel, float> _volumes = new();

    public List<Played> Log { get; } = new();

    public void Play(AudioChannel channel, AudioClip clip, float volume, bool loop)
    {
        if (_keepLog) Log.Add(new Played(channel.GameObject.Name, clip.Name, volume, false, loop, channel.Time.Frame));
        _playing[channel] = (clip, loop, channel.Time.Frame, channel.Time.UnscaledTime);
        _volumes[channel] = volume;
    }

    public void Stop(AudioChannel channel) => _playing.Remove(channel);

    public bool IsPlaying(AudioChannel channel)
    {
        if (!_playing.TryGetValue(channel, out var p)) return false;
        if (p.Loop) return true;
        return channel.Time.UnscaledTime - p.Started < p.Clip.Length;
    }

    public void SetVolume(AudioChannel channel, float volume) => _volumes[channel] = volume;

    /// <summary>The volume the channel's own clip is heard at now (its last play or volume change; 1 before either).</summary>
    public float VolumeOf(AudioChannel channel) => _volumes.TryGetValue(channel, out float v) ? v : 1f;

    public void PlayOneShot(AudioChannel channel, AudioClip clip, float volume)
    {
        if (_keepLog) Log.Add(new Played(channel.GameObject.Name, clip.Name, volume, true, false, channel.Time.Frame));
    }

    /// <summary>The level of the whole output (1 until set).</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>What the listener hears of the channel's own clip: its volume under the master level.</summary>
    public float HeardVolumeOf(AudioChannel channel) => VolumeOf(channel) * MasterVolume;

    public void Pump() { }
}
