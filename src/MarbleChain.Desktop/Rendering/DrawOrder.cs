namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Far to near: larger world z first; then lower sort order first; then creation order, so equal
/// items keep a stable order from frame to frame (no flicker between overlapping sprites).
/// </summary>
public readonly struct DrawOrder : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b)
    {
        int c = b.Position.Z.CompareTo(a.Position.Z);
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
