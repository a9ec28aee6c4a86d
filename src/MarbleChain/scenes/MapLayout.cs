using System.Numerics;

namespace MarbleChain.Scenes;

/// <summary>
/// Where the map puts its levels: a trail that climbs from the bottom and swings from side to side,
/// one level every <see cref="Step"/> design pixels, with stepping stones between them. Positions are
/// from the bottom centre of the map.
/// </summary>
public sealed class MapLayout
{
    public const float Width = 720;
    public const float Step = 190;
    private const float FirstY = 230;
    private const float Swing = 205;
    private const float TopRoom = 330;
    private const int DotsBetween = 5;

    private MapLayout(Vector2[] buttons, List<(Vector2, int)> dots, float height)
    {
        Buttons = buttons;
        TrailDots = dots;
        Height = height;
    }

    public Vector2[] Buttons { get; }

    /// <summary>Stepping stones, each with the index of the level it leads away from.</summary>
    public List<(Vector2 Point, int Segment)> TrailDots { get; }

    public float Height { get; }

    public static MapLayout For(int levels, float minHeight)
    {
        var buttons = new Vector2[levels];
        for (int i = 0; i < levels; i++) buttons[i] = At(i);
        var dots = new List<(Vector2, int)>();
        for (int i = 0; i + 1 < levels; i++)
            for (int k = 1; k <= DotsBetween; k++)
                dots.Add((Curve(i, k / (DotsBetween + 1f)), i));
        float height = MathF.Max(minHeight, (levels > 0 ? buttons[^1].Y : 0) + TopRoom);
        return new MapLayout(buttons, dots, height);
    }

    /// <summary>The trail's swing: a slow sine with a faster ripple, so no two bends look alike.</summary>
    private static Vector2 At(float i) =>
        new(Swing * MathF.Sin(i * 1.25f - 0.6f) + 35 * MathF.Sin(i * 2.9f + 1f), FirstY + i * Step);

    /// <summary>A point on the smooth curve through the levels (Catmull-Rom), t from 0 at level i to 1 at level i + 1.</summary>
    private static Vector2 Curve(int i, float t)
    {
        Vector2 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
