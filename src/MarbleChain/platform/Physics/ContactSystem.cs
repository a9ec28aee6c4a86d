using System.Runtime.CompilerServices;

namespace MarbleChain.Platform.Physics;

/// <summary>
/// Finds overlapping trigger volumes once per frame and delivers enter and exit to the components of
/// both objects. Broad phase: every volume that fits in a grid cell is filed under the cell of its
/// centre (in a grid over the cells the volumes span, or hashed buckets when they spread too wide),
/// and each cell is compared with itself and four of its neighbours (the other four see the pair
/// from the far side), so every pair is tested once. The few volumes larger than a cell are tested
/// against all. Each volume keeps its partners of this and the last frame in two short lists,
/// so telling new contacts from old ones needs no hashing. Nothing is allocated once the arrays and
/// lists have grown to the scene.
/// </summary>
public sealed partial class ContactSystem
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
    // Per volume this step, so that the loops over all volumes read no collider: how it takes part, and
    // the last step that found it a partner (see Collider.ContactFrame).
    private Part[] _part = new Part[64];
    private int[] _contactFrame = new int[64];
    private int _frame;
    private int _filedLast;

    internal ContactSystem() => Array.Fill(_bucketHead, -1);

    /// <summary>Edge of a grid cell in world units; a little over one marble diameter.</summary>
    public float CellSize { get; set; } = 0.6f;

    public int ActivePairs { get; private set; }

    // A dead volume leaves the list at the start of the next step, so a removal inside a callback
    // never shifts the list under a loop; its partners then see the contact end.
    internal void Add(Collider c) => _colliders.Add(c);

    // Set when a registered volume is destroyed: only then does the next step look for the dead ones.
    private bool _anyGone;

    internal void NoteGone() => _anyGone = true;

    /// <summary>Forgets every volume and pending contact: the world has ended, and no exit is owed to anyone.</summary>
    internal void Clear()
    {
        _colliders.Clear();
        _large.Clear();
        _enters.Clear();
        _exits.Clear();
        _anyGone = false;
        ActivePairs = 0;
    }

    /// <summary>Every registered volume (dead ones leave at the next step).</summary>
    internal IReadOnlyList<Collider> All => _colliders;

    public bool AreTouching(Collider a, Collider b) => a.Current.Contains(b);

    /// <summary>Whether the volume touches any other since the last contact step; reads the volume alone.</summary>
    public bool HasPartners(Collider c) => c.ContactFrame == _frame;

    /// <summary>
    /// One frame of contacts, in named stages: the dead volumes leave; every live volume is filed in
    /// the grid; overlapping pairs are found; the contacts that ended are collected; then exits and
    /// enters are delivered, exits first.
    /// </summary>
    internal void Step()
    {
        _frame++;
        int n = ForgetDeadVolumes();
        FileVolumesInGrid(n);
        FindOverlaps(n);
        CollectExits(n);
        DeliverContacts();
    }

    private enum Part : byte
    {
        None,  // destroyed, disabled or inactive: meets nothing this step
        Cell,  // filed under the grid cell of its centre
        Large, // larger than a cell: tested against all
    }

    // The grid over the cells the volumes span this step: a cell's first volume, by x then y. Past this
    // many cells (a volume strayed far from the rest) the step files in the hashed buckets instead.
    private const int DenseCells = 1 << 16;
    private int[] _dense = [];
    private bool _denseLast;
    private int _denseOriginX, _denseOriginY, _denseHeight;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int DenseIndex(long cell) => ((int)(cell >> 32) - _denseOriginX) * _denseHeight + ((int)cell - _denseOriginY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestDenseCell(int i, int d)
    {
        for (int j = _dense[d]; j >= 0; j = _next[j]) Test(i, j);
    }

    // One of the four neighbouring cells ahead of a cell (the other four see the pair from the far side).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestCell(int i, long cell)
    {
        for (int j = _bucketHead[Bucket(cell)]; j >= 0; j = _next[j])
            if (_cellOf[j] == cell) Test(i, j);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Test(int i, int j)
    {
        ref readonly var va = ref _volumes[i];
        ref readonly var vb = ref _volumes[j];
        if ((va.Layer & vb.Mask) == 0 || (vb.Layer & va.Mask) == 0) return;
        if (!Collider.Overlap(va, vb)) return;
        Touch(i, j);
    }

    // Rare (a pair overlaps), so kept out of the probing loops.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Touch(int i, int j)
    {
        var a = _colliders[i];
        var b = _colliders[j];
        if (a.GameObject == b.GameObject) return;
        a.Current.Add(b);
        b.Current.Add(a);
        a.ContactFrame = b.ContactFrame = _frame;
        _contactFrame[i] = _contactFrame[j] = _frame;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bucket(long cell)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 52) & (Buckets - 1);
    }
}
