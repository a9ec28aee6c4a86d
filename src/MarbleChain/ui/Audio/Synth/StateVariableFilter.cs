namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// A two-pole state-variable filter giving low-, band- and high-pass at once. The cutoff is passed as a
/// <see cref="Coefficient"/>, so a sweep may change it every sample while a fixed filter computes it once.
/// </summary>
internal struct StateVariableFilter
{
    private float _low;
    private float _band;

    public readonly float Low => _low;
    public readonly float Band => _band;
    public float High { get; private set; }

    /// <summary>The coefficient of a cutoff in Hz; kept below a sixth of the sample rate, where the filter stays stable.</summary>
    public static float Coefficient(float cutoffHz) =>
        2 * MathF.Sin(MathF.PI * Math.Min(cutoffHz, Dsp.SampleRate / 6f) / Dsp.SampleRate);

    /// <param name="damping">1/Q: 2 is very broad, 0.2 rings.</param>
    public void Process(float input, float coefficient, float damping)
    {
        _low += coefficient * _band;
        High = input - _low - damping * _band;
        _band += coefficient * High;
    }
}
