using System.Numerics;

namespace MarbleChain.Level.Audit;

/// <summary>
/// The segments of one polyline in a tree of bounding boxes over runs of consecutive segments, for
/// nearest-approach searches that measure only the segments that can matter. A grid alone is not
/// enough: a valid track of 100,000 nodes packs a thousand segments into every stretch of one track
/// spacing, while two boxes farther apart than the reach (or than the best so far) rule out all their
/// pairs at once, so a search costs about n log n instead of n².
/// </summary>
internal sealed class SegmentTree
{
    private const int LeafSize = 8;

    private readonly List<Node> _nodes = new();

    private readonly record struct Node(int Lo, int Hi, int Left, int Right, Vector2 Min, Vector2 Max)
    {
        public bool IsLeaf => Left < 0;
    }

    /// <param name="points">The polyline; segment i runs from point i to point i + 1.</param>
    /// <param name="along">Arc length at each point.</param>
    public SegmentTree(Vector2[] points, float[] along)
    {
        Points = points;
        Along = along;
        if (points.Length >= 2) Build(0, points.Length - 1);
    }

    public Vector2[] Points { get; }
    public float[] Along { get; }

    /// <summary>
    /// The nearest approach between a segment of <paramref name="a"/> and one of <paramref name="b"/>,
    /// exact when below <paramref name="reach"/> (farther pairs are not measured). With
    /// <paramref name="b"/> the same tree, only pairs at least <paramref name="neighbourArc"/> apart along
    /// the track count. The search stops once a pair is closer than <paramref name="enough"/>.
    /// </summary>
    public static (float Distance, Vector2 Near) Closest(SegmentTree a, SegmentTree b, float reach, float neighbourArc, float enough)
    {
        var search = new Search(a, b, ReferenceEquals(a, b), reach, neighbourArc, enough);
        if (a._nodes.Count > 0 && b._nodes.Count > 0) search.Visit(0, 0);
        return (search.Best, search.Near);
    }

    private int Build(int lo, int hi)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = lo; i <= hi; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }
        int index = _nodes.Count;
        _nodes.Add(default);
        int left = -1, right = -1;
        if (hi - lo > LeafSize)
        {
            int mid = (lo + hi) / 2;
            left = Build(lo, mid);
            right = Build(mid, hi);
        }
        // Segments lo .. hi - 1: they end at point hi.
        _nodes[index] = new Node(lo, hi, left, right, min, max);
        return index;
    }

    private static float Gap(in Node a, in Node b)
    {
        float dx = MathF.Max(0, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
        float dy = MathF.Max(0, MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private sealed class Search(SegmentTree a, SegmentTree b, bool same, float reach, float neighbourArc, float enough)
    {
        public float Best = float.MaxValue;
        public Vector2 Near;

        public void Visit(int ia, int ib)
        {
            if (Best < enough) return;
            var na = a._nodes[ia];
            var nb = b._nodes[ib];
            if (Gap(na, nb) >= MathF.Min(Best, reach)) return;
            if (same)
            {
                // Pairs count with j after i and far enough along: none when b lies wholly before a,
                // or when even its farthest segment is a neighbour of a's nearest.
                if (nb.Hi - 1 <= na.Lo) return;
                if (a.Along[nb.Hi - 1] - a.Along[na.Lo + 1] < neighbourArc) return;
            }
            if (na.IsLeaf && nb.IsLeaf)
            {
                Measure(na, nb);
                return;
            }
            if (nb.IsLeaf || (!na.IsLeaf && na.Hi - na.Lo >= nb.Hi - nb.Lo))
            {
                Visit(na.Left, ib);
                Visit(na.Right, ib);
            }
            else
            {
                Visit(ia, nb.Left);
                Visit(ia, nb.Right);
            }
        }

        private void Measure(in Node na, in Node nb)
        {
            var p = a.Points;
            var q = b.Points;
            for (int i = na.Lo; i < na.Hi; i++)
                for (int j = nb.Lo; j < nb.Hi; j++)
                {
                    if (same && (j <= i || a.Along[j] - a.Along[i + 1] < neighbourArc)) continue;
                    var hit = LevelGeometry.SegmentToSegment(p[i], p[i + 1], q[j], q[j + 1]);
                    if (hit.Distance < Best) (Best, Near) = hit;
                }
        }
    }
}
