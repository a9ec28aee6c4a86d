namespace MarbleChain.Platform.Physics;

/// <summary>
/// Finds overlapping trigger volumes once per frame and delivers enter and exit to the components of
/// both objects. Broad phase: every volume that fits in a grid cell is filed under the cell of its
/// centre, and each cell is compared with itself and four of its neighbours (the other four see the
/// pair from the far side), so every pair is tested once. The few volumes larger than a cell are
/// tested against all. Each volume keeps its partners of this and the last frame in two short lists,
/// so telling new contacts from old ones needs no hashing. Nothing is allocated once the arrays and
/// lists have grown to the scene.
/// </summary>
public sealed class ContactSystem
{
    private const int Buckets = 4096;

    private readonly List<Collider> _colliders = new();
    private readonly List<int> _large = new();
    private readonly List<(Collider A, Collider B)> _enters = new();
    private readonly List<(Collider A, Collider B)> _exits = new();
    private readonly int[] _bucketHead = new int[Buckets];
    private int[] _next = new int[64];
    private long[] _cellOf = new long[64];
    private Volume[] _volumes = new Volume[64];
    private int _frame;

    internal ContactSystem() { }

    /// <summary>Edge of a grid cell in world units; a little over one marble diameter.</summary>
    public float CellSize { get; set; } = 0.6f;

    public int ActivePairs { get; private set; }

    // A dead volume leaves the list at the start of the next step, so a removal inside a callback
    // never shifts the list under a loop; its partners then see the contact end.
    internal void Add(Collider c) => _colliders.Add(c);

    /// <summary>Every registered volume (dead ones leave at the next step).</summary>
    internal IReadOnlyList<Collider> All => _colliders;


    public bool AreTouching(Collider a, Collider b) => a.Current.Contains(b);

    internal void Step()
    {
        _frame++;
        _colliders.RemoveAll(static c => c.IsDestroyed);
        int n = _colliders.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _cellOf, size);
            Array.Resize(ref _volumes, size);
        }
        Array.Fill(_bucketHead, -1);
        _large.Clear();
        float inv = 1f / CellSize;

        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            (c.Previous, c.Current) = (c.Current, c.Previous);
            c.Current.Clear();
            _cellOf[i] = long.MinValue;
            if (!c.IsActiveAndEnabled) continue;
            c.Refresh(_frame);
            ref readonly var v = ref c.Shape;
            _volumes[i] = v;
            if (2 * MathF.Max(v.HalfX, v.HalfY) > CellSize)
            {
                _large.Add(i);
                continue;
            }
            long cell = CellKey((int)MathF.Floor(v.CenterX * inv), (int)MathF.Floor(v.CenterY * inv));
            _cellOf[i] = cell;
            int b = Bucket(cell);
            _next[i] = _bucketHead[b];
            _bucketHead[b] = i;
        }

        for (int i = 0; i < n; i++)
        {
            long cell = _cellOf[i];
            if (cell == long.MinValue) continue;
            // Same cell: the bucket chain runs from later entries to earlier ones; take those after i.
            for (int j = _bucketHead[Bucket(cell)]; j > i; j = _next[j])
                if (_cellOf[j] == cell) Test(i, j);
            int cx = (int)(cell >> 32), cy = (int)cell;
            TestCell(i, CellKey(cx + 1, cy - 1));
            TestCell(i, CellKey(cx + 1, cy));
            TestCell(i, CellKey(cx + 1, cy + 1));
            TestCell(i, CellKey(cx, cy + 1));
        }
        for (int k = 0; k < _large.Count; k++)
        {
            int a = _large[k];
            for (int i = 0; i < n; i++)
            {
                if (i == a || _colliders[i].LiveFrame != _frame) continue;
                // Two large volumes meet once: from the one earlier in the large list.
                if (_cellOf[i] == long.MinValue && _large.IndexOf(i) <= k) continue;
                Test(a, i);
            }
        }

        // Contacts that ended: seen from every live volume, and from a dead or disabled volume's partner.
        _exits.Clear();
        int pairs = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _colliders[i];
            pairs += b.Current.Count;
            if (b.LiveFrame != _frame) continue;
            foreach (var a in b.Previous)
            {
                if (b.Current.Contains(a)) continue;
                bool otherLive = a.LiveFrame == _frame && !a.IsDestroyed;
                if (!otherLive || b.ColliderId < a.ColliderId) _exits.Add((b, a));
            }
        }
        ActivePairs = pairs / 2;

        // Exits first, so a volume that left one contact and entered another sees them in that order.
        foreach (var (a, b) in _exits)
        {
            if (!a.IsDestroyed) Deliver(a, b, enter: false);
            if (!b.IsDestroyed) Deliver(b, a, enter: false);
        }
        foreach (var (a, b) in _enters)
        {
            // A handler may have destroyed or disabled either side meanwhile.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Deliver(a, b, enter: true);
            if (!b.IsDestroyed) Deliver(b, a, enter: true);
        }
        _enters.Clear();
    }

    // The four neighbouring cells ahead of a cell (the other four see the pair from the far side).
    private void TestCell(int i, long cell)
    {
        for (int j = _bucketHead[Bucket(cell)]; j >= 0; j = _next[j])
            if (_cellOf[j] == cell) Test(i, j);
    }

    private void Test(int i, int j)
    {
        ref readonly var va = ref _volumes[i];
        ref readonly var vb = ref _volumes[j];
        if ((va.Layer & vb.Mask) == 0 || (vb.Layer & va.Mask) == 0) return;
        if (!Collider.Overlap(va, vb)) return;
        var a = _colliders[i];
        var b = _colliders[j];
        if (a.GameObject == b.GameObject) return;
        a.Current.Add(b);
        b.Current.Add(a);
        if (!a.Previous.Contains(b)) _enters.Add((a, b));
    }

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

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private static int Bucket(long cell)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 52) & (Buckets - 1);
    }
}
