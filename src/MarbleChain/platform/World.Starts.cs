namespace MarbleChain.Platform;

// The start pass: components made since the last frame start in creation order, the inactive ones wait
// aside until switched on.
public sealed partial class World
{
    /// <summary>
    /// One start pass, in creation order: each waiting component that is active and enabled starts, an
    /// inactive one is parked. Components created during the pass wait for the next frame; one switched
    /// on during the pass starts in it if the pass has not gone past its place in creation order, as if
    /// it had never left the list.
    /// </summary>
    internal void StartPending()
    {
        if (_toStart.Count == 0) return;
        _starting = true;
        int end = _toStart.Count;
        int passed = -1;
        for (int i = 0; i < end; i++)
        {
            var c = _toStart[i];
            while (_wokenInPass.Count > 0 && TakeWoken(passed, c.Order) is { } woken)
            {
                passed = woken.Order;
                StartOrPark(woken);
            }
            passed = c.Order;
            StartOrPark(c);
        }
        while (_wokenInPass.Count > 0 && TakeWoken(passed, int.MaxValue) is { } woken)
        {
            passed = woken.Order;
            StartOrPark(woken);
        }
        _starting = false;
        _toStart.RemoveRange(0, end);
        // Switched on behind the pass: next frame, in their place.
        foreach (var c in _wokenInPass) InsertInOrder(c);
        _wokenInPass.Clear();
    }

    private void StartOrPark(Component c)
    {
        if (c.IsDestroyed || c.Started) return;
        if (!c.IsActiveAndEnabled)
        {
            c.ParkedAt = _parked.Count;
            _parked.Add(c);
            return;
        }
        c.Started = true;
        c.Start();
    }

    /// <summary>The earliest-created component switched on during the pass after <paramref name="after"/> and before <paramref name="before"/>.</summary>
    private Component? TakeWoken(int after, int before)
    {
        int best = -1;
        for (int i = 0; i < _wokenInPass.Count; i++)
        {
            int order = _wokenInPass[i].Order;
            if (order > after && order < before && (best < 0 || order < _wokenInPass[best].Order)) best = i;
        }
        if (best < 0) return null;
        var c = _wokenInPass[best];
        _wokenInPass.RemoveAt(best);
        return c;
    }

    /// <summary>A parked component became active and enabled: back among those waiting, in its place.</summary>
    internal void Unpark(Component c)
    {
        int at = c.ParkedAt;
        var last = _parked[^1];
        _parked[at] = last;
        last.ParkedAt = at;
        _parked.RemoveAt(_parked.Count - 1);
        c.ParkedAt = -1;
        if (_starting) _wokenInPass.Add(c);
        else InsertInOrder(c);
    }

    private void InsertInOrder(Component c)
    {
        int lo = 0, hi = _toStart.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_toStart[mid].Order < c.Order) lo = mid + 1;
            else hi = mid;
        }
        _toStart.Insert(lo, c);
    }

    private void DropDestroyedParked()
    {
        int kept = 0;
        for (int i = 0; i < _parked.Count; i++)
        {
            var c = _parked[i];
            if (c.IsDestroyed) { c.ParkedAt = -1; continue; }
            c.ParkedAt = kept;
            _parked[kept++] = c;
        }
        _parked.RemoveRange(kept, _parked.Count - kept);
    }
}
