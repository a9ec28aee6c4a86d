using System.Collections;

namespace MarbleChain.Level.Replays;

/// <summary>
/// The input of a replay, frame by frame, kept as runs of equal frames. Input mostly stays the same from
/// one frame to the next, so recording such a frame only counts it: a frame without a change allocates
/// nothing, and a long level costs memory by its changes rather than by its length.
/// </summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    private readonly record struct Run(ReplayFrame Frame, int Start);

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
        if (_runs.Count == 0 || _runs[_runs.Count - 1].Frame != frame) _runs.Add(new Run(frame, _count));
        _count = checked(_count + times);
    }

    public ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_count} frames.");
            return _runs[RunOf(index)].Frame;
        }
    }

    /// <summary>The runs in order: each frame once, with how many frames in a row it stands for.</summary>
    public IEnumerable<(ReplayFrame Frame, int Length)> Runs()
    {
        for (int r = 0; r < _runs.Count; r++)
            yield return (_runs[r].Frame, EndOf(r) - _runs[r].Start);
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        foreach (var (frame, length) in Runs())
            for (int i = 0; i < length; i++) yield return frame;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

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
