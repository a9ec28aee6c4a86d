using System.Numerics;
using MarbleChain.Scenes.WorkshopEditor;

namespace MarbleChain.Tests.Scenes.WorkshopEditor;

public sealed class PathEditingTests
{
    private static readonly List<Vector2> Line = new() { new(-2, 0), new(0, 0), new(2, 0) };

    [Theory]
    [InlineData(-1f, 0.1f, 1)]    // on the line between the first two nodes
    [InlineData(1.2f, -0.2f, 2)]  // on the line between the last two
    [InlineData(0f, 2f, 3)]       // away from the line: the new end
    [InlineData(3f, 0f, 3)]       // past the end, on the line's extension: the new end too
    public void ANewNodeJoinsTheLineItIsClickedOnOrBecomesTheEnd(float x, float y, int index)
    {
        Assert.Equal(index, PathEditing.InsertIndex(Line, new Vector2(x, y)));
    }

    [Fact]
    public void AClickTakesTheNearestNodeWithinReachOfAnyPath()
    {
        var other = new List<Vector2> { new(0.1f, 0.1f), new(4, 4) };
        var paths = new List<IReadOnlyList<Vector2>> { Line, other };
        Assert.Equal((1, 0), PathEditing.Hit(paths, new Vector2(0.12f, 0.08f)));
        Assert.Equal((0, 1), PathEditing.Hit(paths, new Vector2(-0.1f, -0.05f)));
        Assert.Equal((-1, -1), PathEditing.Hit(paths, new Vector2(1, 1)));
    }

    [Theory]
    [InlineData(0.37f, -0.12f, true, 0.25f, 0f)]
    [InlineData(0.37f, -0.12f, false, 0.37f, -0.12f)]
    [InlineData(1e9f, -1e9f, false, 6f, -8f)]
    [InlineData(float.NaN, 1f, true, 0f, 0f)]
    [InlineData(-5.9f, 7.95f, true, -6f, 8f)]
    public void APlacedNodeSnapsToTheGridWhenAskedAndStaysInTheField(float x, float y, bool snap, float px, float py)
    {
        var p = PathEditing.Place(new Vector2(x, y), snap);
        Assert.Equal(new Vector2(px, py), p);
    }
}
