using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using Raylib_cs;

namespace MarbleChain.Desktop.Audio;

/// <summary>
/// Sound through raylib. A channel plays one clip at a time: a raylib sound voice, or for looping clips
/// a stream that this device keeps fed from <see cref="Pump"/>. One-shots take a free voice of their clip.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioChannel, ChannelVoice> _channels = new();
    private readonly List<AudioClip> _loaded = new();
    private readonly List<LoopingStream> _streams = new();
    // One-shots still sounding, by channel: stopping a channel cuts them too (a looping effect's stop).
    private readonly Dictionary<AudioChannel, List<(ClipSounds Sounds, int Voice)>> _oneShots = new();

    // Plays asked for before their clip had rendered (it renders on another thread); started by Pump.
    private readonly Dictionary<AudioChannel, (AudioClip Clip, float Volume, bool Loop)> _waiting = new();
    private readonly List<AudioChannel> _started = new();

    private readonly record struct ChannelVoice(ClipSounds? Sounds, int Voice, LoopingStream? Stream);

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound device; without one (a server, a virtual display) the game runs silent through
    /// a <see cref="RecordingAudioDevice"/> instead of failing.
    /// </summary>
    public static IAudioDevice Open(IDebugLog log)
    {
        AlsaQuiet.Install();
        // Raylib warns about a missing device itself; the line below says it in the game's words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            MixLimiter.Attach();
            return new RaylibAudioDevice();
        }
        log.Log("No sound device was found; the game runs silent.");
        return new RecordingAudioDevice(keepLog: false);
    }

    public void Play(AudioChannel channel, AudioClip clip, float volume, bool loop)
    {
        Stop(channel);
        if (!clip.IsReady)
        {
            _waiting[channel] = (clip, volume, loop);
            return;
        }
        Start(channel, clip, volume, loop);
    }

    private void Start(AudioChannel channel, AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0) return;
        if (loop)
        {
            var stream = RentStream(clip.SampleRate);
            stream.Start(clip, volume);
            _channels[channel] = new ChannelVoice(null, 0, stream);
            return;
        }
        var sounds = Load(clip);
        int voice = sounds.Rent(hold: true);
        var sound = sounds.Voice(voice);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        _channels[channel] = new ChannelVoice(sounds, voice, null);
    }

    public void Stop(AudioChannel channel)
    {
        _waiting.Remove(channel);
        if (_oneShots.TryGetValue(channel, out var shots))
        {
            foreach (var (sounds, voice) in shots) Raylib.StopSound(sounds.Voice(voice));
            shots.Clear();
        }
        if (!_channels.Remove(channel, out var v)) return;
        if (v.Stream != null) v.Stream.Stop();
        else if (v.Sounds != null)
        {
            Raylib.StopSound(v.Sounds.Voice(v.Voice));
            v.Sounds.Release(v.Voice);
        }
    }

    public bool IsPlaying(AudioChannel channel)
    {
        if (_waiting.ContainsKey(channel)) return true;
        if (!_channels.TryGetValue(channel, out var v)) return false;
        if (v.Stream != null) return v.Stream.Active;
        return v.Sounds != null && Raylib.IsSoundPlaying(v.Sounds.Voice(v.Voice));
    }

    public void SetVolume(AudioChannel channel, float volume)
    {
        if (_waiting.TryGetValue(channel, out var w)) _waiting[channel] = w with { Volume = volume };
        if (!_channels.TryGetValue(channel, out var v)) return;
        if (v.Stream != null) v.Stream.SetVolume(volume);
        else if (v.Sounds != null) Raylib.SetSoundVolume(v.Sounds.Voice(v.Voice), volume);
    }

    public void PlayOneShot(AudioChannel channel, AudioClip clip, float volume)
    {
        // A blip asked for in the first moments, before its clip has rendered, is left out rather than
        // holding up the frame; a late blip would sound wrong anyway.
        if (!clip.IsReady || clip.Samples.Length == 0) return;
        var sounds = Load(clip);
        int voice = sounds.Rent(hold: false);
        var sound = sounds.Voice(voice);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        if (!_oneShots.TryGetValue(channel, out var shots)) _oneShots[channel] = shots = new();
        shots.RemoveAll(s => !Raylib.IsSoundPlaying(s.Sounds.Voice(s.Voice)));
        shots.Add((sounds, voice));
    }

    public void SetMasterVolume(float volume) =>
        Raylib.SetMasterVolume(float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f);

    public void Pump()
    {
        if (_waiting.Count > 0) StartReady();
        for (int i = 0; i < _streams.Count; i++)
            if (_streams[i].Active) _streams[i].Feed();
    }

    private void StartReady()
    {
        foreach (var (channel, w) in _waiting)
            if (w.Clip.IsReady) _started.Add(channel);
        foreach (var channel in _started)
        {
            _waiting.Remove(channel, out var w);
            Start(channel, w.Clip, w.Volume, w.Loop);
        }
        _started.Clear();
    }

    private ClipSounds Load(AudioClip clip)
    {
        bool fresh = clip.BackendHandle is not ClipSounds;
        var sounds = ClipSounds.For(clip);
        if (fresh) _loaded.Add(clip);
        return sounds;
    }

    private LoopingStream RentStream(int sampleRate)
    {
        foreach (var s in _streams)
            if (!s.Active && s.SampleRate == sampleRate) return s;
        var stream = new LoopingStream(sampleRate);
        _streams.Add(stream);
        return stream;
    }

    public void Dispose()
    {
        _channels.Clear();
        _oneShots.Clear();
        _waiting.Clear();
        foreach (var s in _streams) s.Unload();
        foreach (var clip in _loaded)
        {
            (clip.BackendHandle as ClipSounds)?.Unload();
            clip.BackendHandle = null;
        }
        _streams.Clear();
        _loaded.Clear();
        MixLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
