namespace MarbleChain.Platform.Audio;

/// <summary>
/// The sound output. Channels call it; the desktop plays through raylib, headless runs and machines
/// without a sound device use <see cref="RecordingAudioDevice"/>, which is silent and remembers.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the channel's clip from the beginning (looping when asked).</summary>
    void Play(AudioChannel channel, AudioClip clip, float volume, bool loop);

    /// <summary>Stops everything the channel plays, its one-shots included.</summary>
    void Stop(AudioChannel channel);

    bool IsPlaying(AudioChannel channel);

    /// <summary>Changes the volume of what the channel is playing now.</summary>
    void SetVolume(AudioChannel channel, float volume);

    /// <summary>Plays a clip once over whatever the channel plays.</summary>
    void PlayOneShot(AudioChannel channel, AudioClip clip, float volume);

    /// <summary>Scales everything the device plays, one-shots included (0 to 1; anything else counts as 0).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once per rendered frame so streaming backends can feed their buffers.</summary>
    void Pump();
}
