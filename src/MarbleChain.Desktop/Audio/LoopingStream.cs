using MarbleChain.Platform.Audio;
using Raylib_cs;

namespace MarbleChain.Desktop.Audio;

/// <summary>
/// Plays a clip in a seamless loop by feeding a raylib stream ourselves: each refill continues the
/// clip where the last one stopped and wraps to its start inside the same buffer, so there is never a
/// gap at the loop point.
/// </summary>
internal sealed unsafe class LoopingStream
{
    /// <summary>Frames per refill; also set as raylib's stream buffer size so a refill fills a whole buffer.</summary>
    public const int ChunkFrames = 4096;

    private readonly float[] _chunk = new float[ChunkFrames];
    private AudioClip? _clip;
    private int _position;

    public LoopingStream(int sampleRate)
    {
        SampleRate = sampleRate;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        Stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
    }

    public int SampleRate { get; }
    public AudioStream Stream { get; }
    public bool Active => _clip != null;

    public void Start(AudioClip clip, float volume)
    {
        _clip = clip;
        _position = 0;
        Raylib.SetAudioStreamVolume(Stream, volume);
        Feed();
        Raylib.PlayAudioStream(Stream);
    }

    public void Stop()
    {
        _clip = null;
        Raylib.StopAudioStream(Stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(Stream, volume);

    /// <summary>Refills every buffer raylib has finished with.</summary>
    public void Feed()
    {
        if (_clip == null || _clip.Samples.Length == 0) return;
        var samples = _clip.Samples;
        while (Raylib.IsAudioStreamProcessed(Stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                _chunk[i] = samples[_position];
                if (++_position >= samples.Length) _position = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(Stream, data, ChunkFrames);
        }
    }

    public void Unload() => Raylib.UnloadAudioStream(Stream);
}
