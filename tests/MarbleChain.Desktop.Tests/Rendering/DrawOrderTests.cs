/*
 * Checks the order DrawOrder.Sort puts items in: larger z first, then lower sort order, then lower
 * index. The sort works in place on the first count items and takes a second array of the same
 * length.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void FarBeforeNearThenSortOrderThenCreation()
    {
        DrawItem[] items =
        [
            Item(z: 0, sort: 0, index: 0),
            Item(z: 5, sort: 0, index: 1),
            Item(z: 0, sort: -1, index: 2),
            Item(z: 0, sort: 0, index: 3),
            Item(z: -1, sort: -9, index: 4),
        ];
        DrawOrder.Sort(items, new DrawItem[items.Length], items.Length);

        // Item 1 leads with z 5; at z 0, item 2 wins by sort order and 0 precedes 3 by index. Item
        // 4 comes last for its z, despite its sort order of -9.
        Assert.Equal([1, 2, 0, 3, 4], Array.ConvertAll(items, i => i.Index));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1000)]
    public void SortsLikeAStableOrderingWithManyTies(int count)
    {
        var random = new Random(count);
        var items = new DrawItem[count];
        // Seven depths times five sort orders make 35 pairs, so 1000 items must tie often.
        for (int i = 0; i < count; i++) items[i] = Item(z: random.Next(-3, 4) * 0.5f, sort: random.Next(-2, 3), index: i);
        var expected = items.OrderByDescending(i => i.Position.Z).ThenBy(i => i.SortOrder).ThenBy(i => i.Index).Select(i => i.Index).ToArray();

        // Larger buffers than needed, as the renderer keeps them; items past count must stay untouched.
        var buffer = new DrawItem[count + 3];
        items.CopyTo(buffer, 0);
        // With z 99 it would move to the front if the sort reached past count.
        var sentinel = Item(z: 99, sort: 0, index: -1);
        buffer[count] = sentinel;
        DrawOrder.Sort(buffer, new DrawItem[count + 3], count);

        Assert.Equal(expected, buffer.Take(count).Select(i => i.Index).ToArray());
        Assert.Equal(sentinel, buffer[count]);
    }

    private static DrawItem Item(float z, int sort, int index) => new(null!, new Vector3(0, 0, z), sort, index);
}
