/*
 * Checks how a mark on a rolling ball is projected to the screen: its offset from the ball's
 * centre, its size along and across the line to that centre, its opacity and its shaded colour.
 * Most tests build one mark with Mark, pass it through MarbleMarks.Project with a rotation and
 * compare the result with hand-worked geometry. The last test runs the real mark sets of every
 * variant through many rotations instead.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class MarbleMarksTests
{
    private const float Radius = 40f;

    /// <summary>
    /// The sine and cosine belong to an angular half-size of 0.1 radian. Seen face on at radius 40,
    /// such a mark is 2 * sin(0.1) * 40, about 7.99 pixels, across.
    /// </summary>
    private static SurfaceMark Mark(Vector3 direction) =>
        new(direction, MathF.Sin(0.1f), MathF.Cos(0.1f), new Vector3(0.5f, 0.5f, 0.5f), 1f);

    [Fact]
    public void AMarkFacingTheViewerSitsInTheMiddleAtFullSize()
    {
        // The camera looks along +z: the near side of the ball faces -z.
        Assert.True(MarbleMarks.Project(Mark(-Vector3.UnitZ), Quaternion.Identity, Radius, out var m));
        Assert.Equal(Vector2.Zero, m.Offset);
        Assert.Equal(m.Tangential, m.Radial, 3);
        Assert.Equal(2 * MathF.Sin(0.1f) * Radius, m.Tangential, 3);
        Assert.Equal(1f, m.Opacity);
    }

    [Fact]
    public void AMarkOnTheFarSideIsNotDrawn()
    {
        Assert.False(MarbleMarks.Project(Mark(Vector3.UnitZ), Quaternion.Identity, Radius, out _));
    }

    /// <summary>Turning the ball carries its marks with it: world x is screen right, world y is screen up.</summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0f, -1f, 0f, 1f)]
    public void TurningTheBallMovesItsMarksOnScreen(float wx, float wy, float sx, float sy)
    {
        // Turn the front mark most of the way towards a world direction, so it stays just on the near side.
        var towards = Vector3.Normalize(new Vector3(wx, wy, 0) * 0.8f - Vector3.UnitZ * 0.6f);
        // The target is 0.8 sideways and 0.6 towards the viewer, a turn of about 53 degrees from
        // the front.
        var rotation = FromTo(-Vector3.UnitZ, towards);

        Assert.True(MarbleMarks.Project(Mark(-Vector3.UnitZ), rotation, Radius, out var m));
        // The flat disc of a mark is centred cos(0.1) of the radius from the ball's centre, so the
        // offset is 0.8 * 40 * cos(0.1), about 31.8 pixels. Screen y points down, hence the
        // flipped sign in the rows that turn the ball up or down.
        var expected = new Vector2(sx, sy) * 0.8f * Radius * MathF.Cos(0.1f);
        Assert.Equal(expected.X, m.Offset.X, 2);
        Assert.Equal(expected.Y, m.Offset.Y, 2);
        // Foreshortened towards the rim: squashed along the line to the centre only.
        Assert.Equal(m.Tangential * 0.6f, m.Radial, 2);
    }

    [Fact]
    public void MarksFadeOutAsTheyTurnOverTheRim()
    {
        // Starts above the mark's full opacity of 1, so the first pass has room and later ones
        // compare with the step before.
        float last = 2f;
        foreach (float facing in new[] { 1f, 0.5f, 0.2f, 0.1f, 0.04f })
        {
            // Facing is the cosine of the angle between the mark and the viewer, and the x part
            // keeps the direction at unit length. At 0.04 the centre is about 2.3 degrees short of
            // the rim, less than the mark's half-size of 5.7 degrees, yet it must still be
            // projected, only faintly.
            var d = Vector3.Normalize(new Vector3(MathF.Sqrt(1 - facing * facing), 0, -facing));
            Assert.True(MarbleMarks.Project(Mark(d), Quaternion.Identity, Radius, out var m));
            Assert.True(m.Opacity <= last, $"opacity rose to {m.Opacity} at facing {facing}");
            last = m.Opacity;
        }
        Assert.True(last < 0.1f);
    }

    [Fact]
    public void LightingStaysTopLeftWhateverTheTurn()
    {
        // Both marks have the same depth and mirrored x and y, so a difference in colour can come
        // only from where they sit on the ball.
        Assert.True(MarbleMarks.Project(Mark(Vector3.Normalize(new Vector3(-0.5f, 0.5f, -0.7f))), Quaternion.Identity, Radius, out var topLeft));
        Assert.True(MarbleMarks.Project(Mark(Vector3.Normalize(new Vector3(0.5f, -0.5f, -0.7f))), Quaternion.Identity, Radius, out var bottomRight));
        Assert.True(topLeft.Colour.X > bottomRight.Colour.X * 1.5f, $"{topLeft.Colour} vs {bottomRight.Colour}");
    }

    /// <summary>Rolling must show from every side: whatever the turn, some marks of every look are in view.</summary>
    [Fact]
    public void EveryLookShowsMarksInAnyOrientation()
    {
        // The fixed seed repeats the same orientations, so a failing one comes back on the next
        // run.
        var random = new Random(3);
        foreach (bool coarse in new[] { false, true })
        {
            var all = MarbleMarks.ForAllVariants(coarse);
            Assert.Equal(MarblePalette.VariantCount, all.Length);
            for (int trial = 0; trial < 200; trial++)
            {
                var q = Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
                for (int v = 0; v < all.Length; v++)
                {
                    int visible = 0;
                    foreach (var mark in all[v])
                        if (MarbleMarks.Project(mark, q, Radius, out var m) && m.Opacity > 0.5f * mark.Opacity) visible++;
                    Assert.True(visible >= 1, $"variant {v} (coarse: {coarse}) shows no mark at {q}");
                }
            }
        }
    }

    /// <summary>
    /// Gives the shortest turn between two unit vectors. They must not be parallel, since the cross
    /// product would then be zero and have no direction to normalise. The clamp keeps rounding from
    /// pushing the dot product past 1, where Acos gives NaN.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
