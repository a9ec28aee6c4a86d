namespace MarbleChain.Platform.Audio;

/// <summary>
/// A sound as samples: mono 32-bit floats in [-1, 1]. Clips are generated in code, either at once or
/// on first use: a deferred clip renders when its samples are first read, or earlier on another thread
/// through <see cref="RenderAhead"/>, so a machine that never plays a sound never renders it.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private readonly int? _sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    /// <param name="sampleCount">The length the render will have, when known without rendering; lets <see cref="Length"/> answer at once.</param>
    public AudioClip(string name, Func<float[]> render, int? sampleCount = null, int sampleRate = 44100)
    {
        Name = name;
        _samples = new Lazy<float[]>(render, System.Threading.LazyThreadSafetyMode.ExecutionAndPublication);
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples; renders a deferred clip now if it is not ready (on the caller's thread).</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Whether <see cref="Samples"/> would answer without rendering.</summary>
    public bool IsReady => _samples.IsValueCreated;

    public int SampleRate { get; }
    public float Length => (_sampleCount ?? Samples.Length) / (float)SampleRate;

    /// <summary>Where the audio backend keeps its own handle for this clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Renders the clips that are not ready on the thread pool, side by side; returns at once.</summary>
    public static Task RenderAhead(IReadOnlyList<AudioClip?> clips) =>
        Task.Run(() => Parallel.For(0, clips.Count, i => _ = clips[i]?.Samples));

    public override string ToString() => Name;
}
