using System.Numerics;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The geometry of editing a path's control nodes, in world units: which node a click hits, where a new
/// node goes, the grid snap and the bounds nodes are kept in. The smoothing itself is the game's own
/// (<see cref="Chain.Paths.GetSmoothPoints"/>); nothing here draws.
/// </summary>
public static class PathEditing
{
    /// <summary>A click this close to a node's centre takes the node, world units.</summary>
    public const float HitRadius = 0.28f;

    /// <summary>A click this close to the line between two nodes puts the new node between them, world units.</summary>
    public const float InsertDistance = 0.25f;

    /// <summary>Spacing of the snap grid, world units (half a marble's diameter and a little less).</summary>
    public const float Grid = 0.25f;

    /// <summary>How far outside the editable field a node may go: the shipped levels start their tracks beyond the screen edge, not farther.</summary>
    public static readonly Vector2 Bounds = WorkshopCamera.FieldHalf;

    /// <summary>The node of any path nearest <paramref name="p"/> within <see cref="HitRadius"/>; (-1, -1) when none is.</summary>
    public static (int Path, int Node) Hit(IReadOnlyList<IReadOnlyList<Vector2>> paths, Vector2 p, float radius = HitRadius)
    {
        var best = (-1, -1);
        float bestDistance = radius * radius;
        // Later paths are drawn on top, so they win a tie.
        for (int path = paths.Count - 1; path >= 0; path--)
        {
            var nodes = paths[path];
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                float d = (nodes[i] - p).LengthSquared();
                if (d <= bestDistance)
                {
                    bestDistance = d;
                    best = (path, i);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Where a node clicked at <paramref name="p"/> joins the path: between two nodes when the click is on the
    /// line joining them (the nearest such line), else after the last node, which makes it the path's end.
    /// </summary>
    public static int InsertIndex(IReadOnlyList<Vector2> nodes, Vector2 p, float near = InsertDistance)
    {
        int index = nodes.Count;
        float best = near;
        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            float d = DistanceToSegment(p, nodes[i], nodes[i + 1]);
            if (d <= best)
            {
                best = d;
                index = i + 1;
            }
        }
        return index;
    }

    /// <summary>The nearest grid point, when snapping; the point kept inside the bounds either way.</summary>
    public static Vector2 Place(Vector2 p, bool snap)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = Vector2.Zero;
        if (snap) p = new Vector2(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);
        return new Vector2(Math.Clamp(p.X, -Bounds.X, Bounds.X), Math.Clamp(p.Y, -Bounds.Y, Bounds.Y));
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var ap = p - a;
        float length = ab.LengthSquared();
        float t = length <= 1e-12f ? 0 : Math.Clamp(Vector2.Dot(ap, ab) / length, 0, 1);
        return (ap - t * ab).Length();
    }
}
