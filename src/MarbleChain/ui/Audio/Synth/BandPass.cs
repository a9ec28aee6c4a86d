namespace MarbleChain.UI.Audio.Synth;

/// <summary>
/// A band-pass biquad (0 dB at its centre) whose response falls to nothing at half the sample rate, unlike
/// the <see cref="StateVariableFilter"/>, so high noise through it stays in its band and never fizzes above.
/// </summary>
internal struct BandPass
{
    private readonly float _b0, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public BandPass(double centreHz, double q)
    {
        double w = 2 * Math.PI * centreHz / Dsp.SampleRate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        _b0 = (float)(alpha / a0);
        _a1 = (float)(-2 * Math.Cos(w) / a0);
        _a2 = (float)((1 - alpha) / a0);
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    public float Process(float x)
    {
        float y = _b0 * (x - _x2) - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
