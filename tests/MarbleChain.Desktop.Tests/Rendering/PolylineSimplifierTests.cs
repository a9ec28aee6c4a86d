/*
 * Checks PolylineSimplifier.Simplify, which works in place: it moves the kept points to the front
 * of the array and returns how many there are. Entries past that count must not be read as part of
 * the line. The tests cover straight runs, corners, the distance tolerance and lines too short to
 * simplify.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class PolylineSimplifierTests
{
    [Fact]
    public void ADenseStraightLineKeepsOnlyFewPoints()
    {
        var points = Enumerable.Range(0, 200).Select(i => new Vector2(i * 2f, i * 1f)).ToArray();
        int count = PolylineSimplifier.Simplify(points, points.Length, 0.3f);

        Assert.InRange(count, 2, 6);
        Assert.Equal(new Vector2(0, 0), points[0]);
        Assert.Equal(new Vector2(398, 199), points[count - 1]);
    }

    [Fact]
    public void CornersAndTurnsBackAreKept()
    {
        // (10, 20) lies on the straight line through (20, 20) and (30, 20), so distance to that
        // line alone would drop it. It must stay because the path turns back there, while (15, 20)
        // is merely passed on the way.
        Vector2[] points = [new(0, 0), new(10, 0), new(20, 0), new(20, 10), new(20, 20), new(10, 20), new(15, 20), new(30, 20)];
        int count = PolylineSimplifier.Simplify(points, points.Length, 0.3f);

        Assert.Equal([new(0, 0), new(20, 0), new(20, 20), new(10, 20), new(30, 20)], points.Take(count).ToArray());
    }

    [Fact]
    public void NoDroppedPointStraysFromTheSimplifiedLine()
    {
        const float tolerance = 0.3f;
        var original = Enumerable.Range(0, 800).Select(i =>
        {
            float t = i / 799f * 12f;
            return new Vector2(300 * MathF.Sin(t) + t * 20, 150 * MathF.Cos(t * 1.7f));
        }).ToArray();
        // Simplify overwrites its input, so the untouched original is kept to measure against.
        var points = (Vector2[])original.Clone();
        int count = PolylineSimplifier.Simplify(points, points.Length, tolerance);

        Assert.True(count < original.Length / 2, $"kept {count} of {original.Length}");
        foreach (var p in original)
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < count; i++) best = MathF.Min(best, Distance(p, points[i], points[i + 1]));
            // The small extra allows for float rounding in both the simplifier and this
            // measurement.
            Assert.True(best <= tolerance + 1e-3f, $"{p} is {best} px off the simplified line");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ShortLinesAreLeftAlone(int n)
    {
        var points = new Vector2[] { new(1, 2), new(3, 4) };
        Assert.Equal(n, PolylineSimplifier.Simplify(points, n, 0.3f));
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Clamping keeps the nearest point within the segment; a segment of zero length is treated
        // as the point a, which avoids dividing by zero.
        float t = d.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + d * t);
    }
}
