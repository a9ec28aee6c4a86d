namespace MarbleChain.Platform.Audio;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter that holds the output under <see cref="Ceiling"/>
/// however many sounds peak together. It sees each peak <see cref="LookAheadFrames"/> frames early and
/// turns the gain down smoothly before it arrives, then lets it recover over <see cref="ReleaseSeconds"/>;
/// below the ceiling it passes the mix untouched (after the short delay). Samples are interleaved frames.
/// The sample ceiling sits a dB under the true-peak limit, the room the peaks between samples need.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Largest sample magnitude let through: −2 dBFS.</summary>
    public const float Ceiling = 0.7943f;

    public const float ReleaseSeconds = 0.08f;

    private readonly int _channels;
    private readonly int _lookAhead;
    private readonly float[] _delay;
    // The loudest frames still in the look-ahead window, loudest first (a sliding maximum in constant time).
    private readonly long[] _queueFrame;
    private readonly float[] _queuePeak;
    private int _queueHead, _queueCount;
    private long _frame;
    private int _at;
    private float _gain = 1f;
    private readonly float _release;

    public MasterLimiter(int channels, int sampleRate)
    {
        _channels = Math.Max(1, channels);
        _lookAhead = Math.Max(1, sampleRate / 1000 * 2);
        _delay = new float[_lookAhead * _channels];
        _queueFrame = new long[_lookAhead + 1];
        _queuePeak = new float[_lookAhead + 1];
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    public int LookAheadFrames => _lookAhead;

    /// <summary>Limits <paramref name="frames"/> in place; the output runs <see cref="LookAheadFrames"/> behind the input.</summary>
    public void Process(Span<float> frames)
    {
        int n = frames.Length / _channels;
        for (int f = 0; f < n; f++)
        {
            var frame = frames.Slice(f * _channels, _channels);
            float peak = 0;
            for (int c = 0; c < _channels; c++)
            {
                float x = frame[c];
                // A broken source must not reach the loudspeakers at full scale.
                if (!float.IsFinite(x)) frame[c] = x = 0;
                peak = Math.Max(peak, Math.Abs(x));
            }
            float loudest = Loudest(peak);
            // The gain the loudest frame in the window needs; reached linearly before that frame leaves.
            float needed = loudest > Ceiling ? Ceiling / loudest : 1f;
            if (needed < _gain) _gain = Math.Max(needed, _gain - (1f - needed) / _lookAhead * 2f);
            else _gain += (needed - _gain) * _release;
            for (int c = 0; c < _channels; c++)
            {
                int slot = _at * _channels + c;
                float delayed = _delay[slot];
                _delay[slot] = frame[c];
                frame[c] = Math.Clamp(delayed * _gain, -Ceiling, Ceiling);
            }
            _at = (_at + 1) % _lookAhead;
            _frame++;
        }
    }

    private float Loudest(float peak)
    {
        int capacity = _queueFrame.Length;
        while (_queueCount > 0 && _queuePeak[(_queueHead + _queueCount - 1) % capacity] <= peak) _queueCount--;
        int tail = (_queueHead + _queueCount) % capacity;
        _queueFrame[tail] = _frame;
        _queuePeak[tail] = peak;
        _queueCount++;
        while (_queueFrame[_queueHead] <= _frame - _lookAhead)
        {
            _queueHead = (_queueHead + 1) % capacity;
            _queueCount--;
        }
        return _queuePeak[_queueHead];
    }
}
