using System.Numerics;

namespace MarbleChain.Platform.Physics;

/// <summary>
/// Finds overlapping trigger volumes once per frame and delivers enter and exit to the components of
/// both objects. Broad phase: a uniform grid hashed into a fixed bucket table, rebuilt every frame into
/// reused arrays, so a frame allocates nothing once the arrays have grown. A pair is reported only from
/// the cell holding the lower-left corner of the overlap of the two boxes, so it is never found twice.
/// </summary>
public sealed class ContactSystem
{
    private const int Buckets = 4096;

    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<int, Collider> _byId = new();
    private HashSet<long> _current = new();
    private HashSet<long> _previous = new();
    private readonly List<(Collider A, Collider B)> _enters = new();
    private readonly List<(long Key, Collider? A, Collider? B)> _exits = new();

    private readonly int[] _bucketHead = new int[Buckets];
    private int[] _entryNext = new int[256];
    private int[] _entryCollider = new int[256];
    private long[] _entryCell = new long[256];
    private Vector2[] _min = new Vector2[64];
    private Vector2[] _max = new Vector2[64];
    private bool[] _live = new bool[64];

    internal ContactSystem() { }

    /// <summary>Edge of a grid cell in world units; a little over one marble diameter.</summary>
    public float CellSize { get; set; } = 0.6f;

    public int ActivePairs => _current.Count;

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        _byId[c.ColliderId] = c;
    }

    internal void Remove(Collider c)
    {
        // Dropped in Step, so removal inside a callback never shifts the lists under it; the pair set
        // still holds its contacts, and Step turns them into exits for the other side.
        _removed.Add(c);
    }

    public bool AreTouching(Collider a, Collider b) => _current.Contains(Key(a, b));

    private static long Key(Collider a, Collider b)
    {
        int x = a.ColliderId, y = b.ColliderId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    internal void Step()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        int removedBefore = _removed.Count;
        int n = _colliders.Count;
        EnsureCapacity(n);
        Array.Fill(_bucketHead, -1);
        int entries = 0;
        float inv = 1f / CellSize;

        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _live[i] = c.IsActiveAndEnabled;
            if (!_live[i]) continue;
            var center = c.Center;
            var h = c.HalfExtents;
            _min[i] = center - h;
            _max[i] = center + h;
            int x0 = Cell(_min[i].X, inv), x1 = Cell(_max[i].X, inv);
            int y0 = Cell(_min[i].Y, inv), y1 = Cell(_max[i].Y, inv);
            for (int cx = x0; cx <= x1; cx++)
            for (int cy = y0; cy <= y1; cy++)
            {
                if (entries == _entryNext.Length) GrowEntries();
                long cell = CellKey(cx, cy);
                int b = Bucket(cell);
                _entryCell[entries] = cell;
                _entryCollider[entries] = i;
                _entryNext[entries] = _bucketHead[b];
                _bucketHead[b] = entries;
                entries++;
            }
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _enters.Clear();
        _exits.Clear();

        for (int e = 0; e < entries; e++)
        {
            int i = _entryCollider[e];
            long cell = _entryCell[e];
            for (int f = _entryNext[e]; f >= 0; f = _entryNext[f])
            {
                if (_entryCell[f] != cell) continue;
                int j = _entryCollider[f];
                if (i == j) continue;
                var a = _colliders[i];
                var b = _colliders[j];
                if ((a.Layer & b.Mask) == 0 && (b.Layer & a.Mask) == 0) continue;
                if (a.GameObject == b.GameObject) continue;
                // Report the pair only from the cell that holds the corner of the boxes' overlap.
                float ox = MathF.Max(_min[i].X, _min[j].X), oy = MathF.Max(_min[i].Y, _min[j].Y);
                if (CellKey(Cell(ox, inv), Cell(oy, inv)) != cell) continue;
                if (!a.Overlaps(b)) continue;
                long key = Key(a, b);
                if (_current.Add(key) && !_previous.Contains(key)) _enters.Add((a, b));
            }
        }

        foreach (long key in _previous)
        {
            if (_current.Contains(key)) continue;
            _byId.TryGetValue((int)(key >> 32), out var a);
            _byId.TryGetValue((int)(uint)key, out var b);
            _exits.Add((key, a, b));
        }

        // Exits first, so a volume that left one contact and entered another sees them in that order.
        // A side destroyed since the last frame gets no call; the survivor is handed the dead volume
        // and can test it with IsAlive.
        for (int k = 0; k < _exits.Count; k++)
        {
            var (_, a, b) = _exits[k];
            if (a != null && !a.IsDestroyed && b != null) Deliver(a, b, enter: false);
            if (b != null && !b.IsDestroyed && a != null) Deliver(b, a, enter: false);
        }
        for (int k = 0; k < _enters.Count; k++)
        {
            var (a, b) = _enters[k];
            // A handler may have destroyed or disabled either side meanwhile.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) { _current.Remove(Key(a, b)); continue; }
            Deliver(a, b, enter: true);
            if (!b.IsDestroyed) Deliver(b, a, enter: true);
        }

        // Dead volumes stay known until their exits have gone out, which has now happened.
        if (removedBefore > 0)
        {
            for (int k = 0; k < removedBefore; k++) _byId.Remove(_removed[k].ColliderId);
            _removed.RemoveRange(0, removedBefore);
        }
    }

    private readonly List<Collider> _removed = new();

    private static void Deliver(Collider self, Collider other, bool enter)
    {
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            if (enter) comp.OnTriggerEnter(other); else comp.OnTriggerExit(other);
        }
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private static int Bucket(long cell)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 52) & (Buckets - 1);
    }

    private void EnsureCapacity(int n)
    {
        if (_min.Length >= n) return;
        int size = Math.Max(n, _min.Length * 2);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _live, size);
    }

    private void GrowEntries()
    {
        int size = _entryNext.Length * 2;
        Array.Resize(ref _entryNext, size);
        Array.Resize(ref _entryCollider, size);
        Array.Resize(ref _entryCell, size);
    }
}

