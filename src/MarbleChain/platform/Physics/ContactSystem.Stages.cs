namespace MarbleChain.Platform.Physics;

/// <summary>The stages of one contact step, in the order <see cref="ContactSystem.Step"/> runs them.</summary>
public sealed partial class ContactSystem
{
    /// <summary>Drops destroyed volumes (when any went since the last step) and makes room for the rest; returns how many remain.</summary>
    private int ForgetDeadVolumes()
    {
        if (_anyGone)
        {
            // By hand rather than RemoveAll: no call through a delegate per volume.
            _anyGone = false;
            int count = _colliders.Count, kept = 0;
            for (int i = 0; i < count; i++)
            {
                var c = _colliders[i];
                if (c.IsDestroyed) continue;
                if (kept != i) _colliders[kept] = c;
                kept++;
            }
            if (kept < count) _colliders.RemoveRange(kept, count - kept);
        }
        int n = _colliders.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _cellOf, size);
            Array.Resize(ref _volumes, size);
            Array.Resize(ref _part, size);
            Array.Resize(ref _contactFrame, size);
        }
        return n;
    }

    /// <summary>
    /// Starts each volume's frame (this frame's partners become last frame's) and files every live
    /// volume under the grid cell of its centre; volumes larger than a cell go to the large list.
    /// </summary>
    private void FileVolumesInGrid(int n)
    {
        if (!_denseLast) EmptyBuckets();
        _filedLast = n;
        _large.Clear();
        int layers = 0, masks = 0;
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        float inv = 1f / CellSize;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            // Without a partner in the last two steps both lists are empty already: nothing to turn over.
            if (c.ContactFrame >= _frame - 2)
            {
                (c.Previous, c.Current) = (c.Current, c.Previous);
                c.Current.Clear();
            }
            _contactFrame[i] = c.ContactFrame;
            _part[i] = Part.None;
            if (!c.IsActiveAndEnabled) continue;
            // Copied side by side, so that testing a pair reads no other object.
            ref var v = ref _volumes[i];
            c.Refresh(_frame, ref v);
            layers |= v.Layer;
            masks |= v.Mask;
            if (2 * MathF.Max(v.HalfX, v.HalfY) > CellSize)
            {
                _part[i] = Part.Large;
                _large.Add(i);
                continue;
            }
            int cx = (int)MathF.Floor(v.CenterX * inv), cy = (int)MathF.Floor(v.CenterY * inv);
            _part[i] = Part.Cell;
            _cellOf[i] = CellKey(cx, cy);
            minX = Math.Min(minX, cx);
            maxX = Math.Max(maxX, cx);
            minY = Math.Min(minY, cy);
            maxY = Math.Max(maxY, cy);
        }
        _layersFiled = layers;
        _masksFiled = masks;
        // An empty cell all round, so that no neighbour of a filed cell lies outside the grid.
        long width = (long)maxX - minX + 3, height = (long)maxY - minY + 3;
        _denseLast = minX <= maxX && width * height <= DenseCells;
        if (_denseLast) FileDense(n, minX - 1, minY - 1, (int)width, (int)height);
        else FileHashed(n);
    }

    /// <summary>
    /// Files the cell volumes in a grid over the cells they span, indexed directly: no hashing, and
    /// each cell's list holds its own volumes only. Lists run from later entries to earlier ones.
    /// </summary>
    private void FileDense(int n, int originX, int originY, int width, int height)
    {
        _denseOriginX = originX;
        _denseOriginY = originY;
        _denseHeight = height;
        int cells = width * height;
        // With room to spare: the volumes' spread drifts as they move, and growing it anew would allocate
        // in frames that create nothing.
        if (_dense.Length < cells) _dense = new int[Math.Min(DenseCells, Math.Max(2 * cells, 1024))];
        Array.Fill(_dense, -1, 0, cells);
        for (int i = 0; i < n; i++)
        {
            if (_part[i] != Part.Cell) continue;
            int d = DenseIndex(_cellOf[i]);
            _next[i] = _dense[d];
            _dense[d] = i;
        }
    }

    /// <summary>Files the cell volumes in hashed buckets, for volumes spread too wide for a grid over all of them.</summary>
    private void FileHashed(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (_part[i] != Part.Cell) continue;
            int b = Bucket(_cellOf[i]);
            _next[i] = _bucketHead[b];
            _bucketHead[b] = i;
        }
    }

    /// <summary>Empties the buckets of the last hashed filing, while its cells are still known.</summary>
    private void EmptyBuckets()
    {
        // Only the buckets filed last frame hold anything: emptying those is cheaper than the whole table,
        // until there are so many that hashing each again costs more than one wide fill.
        if (_filedLast > Buckets / 8) Array.Fill(_bucketHead, -1);
        else
            for (int i = 0; i < _filedLast; i++)
                if (_part[i] == Part.Cell) _bucketHead[Bucket(_cellOf[i])] = -1;
    }

    // What the filed volumes' layers and masks add up to: a large volume that no filed volume can meet
    // (the cannon's pointer target, the bounds while nothing flies) is not tested against every volume.
    private int _layersFiled, _masksFiled;

    /// <summary>
    /// Tests every pair once: each cell against itself and four of its neighbours (the other four see
    /// the pair from the far side), then the large volumes against all. New pairs are queued as enters.
    /// Both fillings give each cell's volumes in the same order, so the pairs come in the same order.
    /// </summary>
    private void FindOverlaps(int n)
    {
        if (_denseLast) FindOverlapsDense(n);
        else FindOverlapsHashed(n);
        for (int k = 0; k < _large.Count; k++)
        {
            int a = _large[k];
            ref readonly var va = ref _volumes[a];
            if ((va.Layer & _masksFiled) == 0 || (va.Mask & _layersFiled) == 0) continue;
            for (int i = 0; i < n; i++)
            {
                if (i == a || _part[i] == Part.None) continue;
                // Two large volumes meet once: from the one earlier in the large list.
                if (_part[i] == Part.Large && _large.IndexOf(i) <= k) continue;
                Test(a, i);
            }
        }
    }

    private void FindOverlapsDense(int n)
    {
        int h = _denseHeight;
        for (int i = 0; i < n; i++)
        {
            if (_part[i] != Part.Cell) continue;
            int d = DenseIndex(_cellOf[i]);
            // Same cell: the list runs from later entries to earlier ones; take those after i.
            for (int j = _dense[d]; j > i; j = _next[j]) Test(i, j);
            // The cells at x + 1 (y - 1, y, y + 1), then at y + 1: the order of the hashed walk.
            TestDenseCell(i, d + h - 1);
            TestDenseCell(i, d + h);
            TestDenseCell(i, d + h + 1);
            TestDenseCell(i, d + 1);
        }
    }

    private void FindOverlapsHashed(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (_part[i] != Part.Cell) continue;
            long cell = _cellOf[i];
            // Same cell: the bucket chain runs from later entries to earlier ones; take those after i.
            for (int j = _bucketHead[Bucket(cell)]; j > i; j = _next[j])
                if (_cellOf[j] == cell) Test(i, j);
            int cx = (int)(cell >> 32), cy = (int)cell;
            TestCell(i, CellKey(cx + 1, cy - 1));
            TestCell(i, CellKey(cx + 1, cy));
            TestCell(i, CellKey(cx + 1, cy + 1));
            TestCell(i, CellKey(cx, cy + 1));
        }
    }

    /// <summary>Contacts that ended: seen from every live volume, and from a dead or disabled volume's partner.</summary>
    private void CollectExits(int n)
    {
        _exits.Clear();
        int pairs = 0;
        for (int i = 0; i < n; i++)
        {
            // No partner this step or the last: no contact to count or to end.
            if (_contactFrame[i] < _frame - 1) continue;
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
    }

    /// <summary>Exits first, so a volume that left one contact and entered another sees them in that order.</summary>
    private void DeliverContacts()
    {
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
}
