using System.Collections;
using System.Runtime.InteropServices;

namespace MarbleChain.Level.Replays;

/// <summary>
/// The input of a replay, frame by frame, kept as runs of equal frames. Input mostly stays the same from
/// one frame to the next, so recording such a frame only counts it: a frame without a change allocates
/// nothing, and a long level costs memory by its changes rather than by its length.
/// </summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    // A run keeps only what changes nearly every frame, the pointer and its button; the rest of its frame
    // (keys, stick, pad, screen), which changes seldom, is one of the few kept once each in order.
    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Run(float X, float Y, byte Buttons, int Rest, int Start);

    private readonly List<ReplayFrame> _rests = new();

    private readonly RunList _runs = new();

    /// <summary>Runs kept in blocks that are never copied as they grow: recording writes each run once.</summary>
    private sealed class RunList
    {
        private const int Shift = 10, Block = 1 << Shift;
        private readonly List<Run[]> _blocks = new();

        public int Count { get; private set; }

        public Run this[int index] => _blocks[index >> Shift][index & (Block - 1)];

        public void Add(Run run)
        {
            if (Count >> Shift == _blocks.Count) _blocks.Add(new Run[Block]);
            _blocks[Count >> Shift][Count & (Block - 1)] = run;
            Count++;
        }
    }
    private int _count;

    // The run the last lookup landed in: playback reads frame after frame, so the next one is nearly always there or just after.
    private int _cursor;

    public int Count => _count;

    /// <summary>How many runs of equal frames there are.</summary>
    public int RunCount => _runs.Count;

    public void Add(ReplayFrame frame) => Add(frame, 1);

    /// <summary>Adds <paramref name="times"/> frames equal to <paramref name="frame"/>.</summary>
    public void Add(ReplayFrame frame, int times)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        if (times == 0) return;
        if (_runs.Count == 0 || FrameOf(_runs.Count - 1) != frame)
        {
            var rest = frame with { X = 0, Y = 0, Held = false, Pressed = false, Released = false };
            if (_rests.Count == 0 || _rests[^1] != rest) _rests.Add(rest);
            byte buttons = (byte)((frame.Held ? 1 : 0) | (frame.Pressed ? 2 : 0) | (frame.Released ? 4 : 0));
            _runs.Add(new Run(frame.X, frame.Y, buttons, _rests.Count - 1, _count));
        }
        _count = checked(_count + times);
    }

    public ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_count} frames.");
            return FrameOf(RunOf(index));
        }
    }

    /// <summary>The runs in order: each frame once, with how many frames in a row it stands for.</summary>
    public IEnumerable<(ReplayFrame Frame, int Length)> Runs()
    {
        for (int r = 0; r < _runs.Count; r++)
            yield return (FrameOf(r), EndOf(r) - _runs[r].Start);
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        foreach (var (frame, length) in Runs())
            for (int i = 0; i < length; i++) yield return frame;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private ReplayFrame FrameOf(int run)
    {
        var r = _runs[run];
        return _rests[r.Rest] with { X = r.X, Y = r.Y, Held = (r.Buttons & 1) != 0, Pressed = (r.Buttons & 2) != 0, Released = (r.Buttons & 4) != 0 };
    }

    private int EndOf(int run) => run + 1 < _runs.Count ? _runs[run + 1].Start : _count;

    private bool Holds(int run, int index) => _runs[run].Start <= index && index < EndOf(run);

    private int RunOf(int index)
    {
        if (_cursor < _runs.Count && Holds(_cursor, index)) return _cursor;
        if (_cursor + 1 < _runs.Count && Holds(_cursor + 1, index)) return ++_cursor;
        int lo = 0, hi = _runs.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_runs[mid].Start <= index) lo = mid;
            else hi = mid - 1;
        }
        return _cursor = lo;
    }
}
