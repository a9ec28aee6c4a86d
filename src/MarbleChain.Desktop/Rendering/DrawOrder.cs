namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Far to near: larger world z first; then lower sort order first; then creation order, so equal
/// items keep a stable order from frame to frame (no flicker between overlapping sprites).
/// </summary>
public static class DrawOrder
{
    public static int Compare(in DrawItem a, in DrawItem b)
    {
        int c = b.Position.Z.CompareTo(a.Position.Z);
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    /// <summary>
    /// Sorts <paramref name="items"/>[0..count) with a bottom-up merge sort through
    /// <paramref name="scratch"/> (at least as long). The library sorts box their comparer and allocate
    /// every frame; this does not.
    /// </summary>
    public static void Sort(DrawItem[] items, DrawItem[] scratch, int count)
    {
        var src = items;
        var dst = scratch;
        for (int width = 1; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, items)) Array.Copy(src, items, count);
    }
}
