namespace MarbleChain.Platform.Audio;

/// <summary>A sound as samples: mono 32-bit floats in [-1, 1]. Clips are generated in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Where the audio backend keeps its own handle for this clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
