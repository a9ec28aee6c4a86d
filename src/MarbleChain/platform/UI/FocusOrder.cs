using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// How the focus moves between buttons by their places: Tab reads them as a page is read (rows from the
/// top, each from the left), and an arrow goes to the nearest button that way, preferring one straight
/// ahead to one off to the side.
/// </summary>
public static class FocusOrder
{
    private static readonly Comparison<FocusPlace> ByTop = static (a, b) => a.Min.Y.CompareTo(b.Min.Y);
    private static readonly IComparer<FocusPlace> ByLeft = Comparer<FocusPlace>.Create(static (a, b) => a.Centre.X.CompareTo(b.Centre.X));

    /// <summary>
    /// Sorts into reading order. A button belongs to the row of the one above it while its middle is above
    /// that one's bottom edge, so a row of buttons of different sizes stays one row.
    /// </summary>
    public static void Sort(List<FocusPlace> places)
    {
        places.Sort(ByTop);
        int start = 0;
        while (start < places.Count)
        {
            float bottom = places[start].Max.Y;
            int end = start + 1;
            while (end < places.Count && places[end].Centre.Y < bottom) end++;
            places.Sort(start, end - start, ByLeft);
            start = end;
        }
    }

    /// <summary>
    /// The index of the nearest place from <paramref name="from"/> in <paramref name="direction"/> (a unit
    /// step in screen pixels, y down), or −1 when nothing lies that way. A place counts as that way when its
    /// near edge is beyond the middle of the one left. Nearness is the gap ahead plus twice the gap to the side,
    /// where overlapping rectangles have no side gap (the middles' offset only breaks ties).
    /// </summary>
    public static int Nearest(List<FocusPlace> places, int from, Vector2 direction)
    {
        var here = places[from];
        var side = new Vector2(-direction.Y, direction.X);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < places.Count; i++)
        {
            if (i == from) continue;
            var there = places[i];
            float ahead = Vector2.Dot(there.Centre - here.Centre, direction);
            // Its near edge must lie past the middle of the one left: a neighbour in the same row that sits a little lower is not below.
            if (ahead < 1f || Gap(here, there, direction) < -HalfExtent(here, direction)) continue;
            float gapAhead = MathF.Max(0, Gap(here, there, direction));
            float gapSide = MathF.Max(0, Gap(here, there, side));
            gapSide = MathF.Max(gapSide, MathF.Max(0, Gap(here, there, -side)));
            float offset = MathF.Abs(Vector2.Dot(there.Centre - here.Centre, side));
            float score = gapAhead + 2f * gapSide + 0.01f * offset + 0.001f * ahead;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static float HalfExtent(FocusPlace p, Vector2 d) => MathF.Abs(Vector2.Dot(p.Max - p.Min, d)) * 0.5f;

    /// <summary>How far <paramref name="b"/>'s near edge lies beyond <paramref name="a"/>'s far edge along an axis direction (negative: they overlap).</summary>
    private static float Gap(FocusPlace a, FocusPlace b, Vector2 d)
    {
        float aFar = MathF.Max(Vector2.Dot(a.Min, d), Vector2.Dot(a.Max, d));
        float aFarAlt = MathF.Max(Vector2.Dot(new Vector2(a.Min.X, a.Max.Y), d), Vector2.Dot(new Vector2(a.Max.X, a.Min.Y), d));
        float bNear = MathF.Min(Vector2.Dot(b.Min, d), Vector2.Dot(b.Max, d));
        float bNearAlt = MathF.Min(Vector2.Dot(new Vector2(b.Min.X, b.Max.Y), d), Vector2.Dot(new Vector2(b.Max.X, b.Min.Y), d));
        return MathF.Min(bNear, bNearAlt) - MathF.Max(aFar, aFarAlt);
    }
}
