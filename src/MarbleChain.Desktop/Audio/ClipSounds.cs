using MarbleChain.Platform.Audio;
using Raylib_cs;

namespace MarbleChain.Desktop.Audio;

/// <summary>
/// One clip loaded into raylib once, with aliases that share its samples but play independently, so
/// the same clip can sound on several channels and as overlapping one-shots.
/// </summary>
internal sealed unsafe class ClipSounds
{
    // Overlapping copies of one clip beyond this restart the oldest rather than pile up.
    private const int MaxVoices = 12;

    private readonly Sound _source;
    private readonly List<Sound> _voices = new();
    private readonly List<bool> _held = new();
    private int _next;

    private ClipSounds(Sound source) => _source = source;

    public static ClipSounds For(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds cached) return cached;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib copies and converts the samples, so the array only needs to stay put for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new ClipSounds(sound);
        clip.BackendHandle = sounds;
        return sounds;
    }

    /// <summary>A voice not playing and not held by a channel; the oldest one-shot when all are busy.</summary>
    public int Rent(bool hold)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_held[i] || Raylib.IsSoundPlaying(_voices[i])) continue;
            _held[i] = hold;
            return i;
        }
        if (_voices.Count < MaxVoices)
        {
            _voices.Add(_voices.Count == 0 ? _source : Raylib.LoadSoundAlias(_source));
            _held.Add(hold);
            return _voices.Count - 1;
        }
        for (int n = 0; n < _voices.Count; n++)
        {
            int i = (_next + n) % _voices.Count;
            if (_held[i]) continue;
            _next = i + 1;
            Raylib.StopSound(_voices[i]);
            _held[i] = hold;
            return i;
        }
        // Every voice belongs to a channel: share the first one rather than fail.
        return 0;
    }

    public Sound Voice(int index) => _voices[index];

    public void Release(int index)
    {
        if (index < _held.Count) _held[index] = false;
    }

    public void Unload()
    {
        for (int i = 1; i < _voices.Count; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_source);
        _voices.Clear();
        _held.Clear();
    }
}
