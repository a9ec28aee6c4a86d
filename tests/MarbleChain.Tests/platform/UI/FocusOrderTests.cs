using System.Numerics;
using MarbleChain.Platform.UI;

namespace MarbleChain.Tests.Platform.UI;

public class FocusOrderTests
{
    private static readonly UIButton[] Buttons = Enumerable.Range(0, 8).Select(_ => new UIButton()).ToArray();

    /// <summary>Places by centre and size, screen pixels with y down; each gets its own button.</summary>
    private static List<FocusPlace> Places(params (float X, float Y, float W, float H)[] boxes) =>
        boxes.Select((b, i) => new FocusPlace(Buttons[i], new Vector2(b.X - b.W / 2, b.Y - b.H / 2), new Vector2(b.X + b.W / 2, b.Y + b.H / 2))).ToList();

    private static int[] Indices(List<FocusPlace> places) => places.Select(p => Array.IndexOf(Buttons, p.Button)).ToArray();

    [Fact]
    public void TabReadsRowsFromTheTopEachFromTheLeftThoughTheirSizesDiffer()
    {
        // A close button above a row of three icons of which the middle one sits a little lower and is
        // smaller, then two wide buttons: the pause dialog's shape, given in a shuffled order.
        var places = Places(
            (300, 500, 380, 96),  // 0: lower wide
            (300, 200, 110, 110), // 1: middle icon, lower
            (440, 190, 110, 110), // 2: right icon
            (560, 60, 84, 84),    // 3: close, top right
            (160, 190, 110, 110), // 4: left icon
            (300, 380, 380, 96)); // 5: upper wide
        FocusOrder.Sort(places);
        Assert.Equal(new[] { 3, 4, 1, 2, 5, 0 }, Indices(places));
    }

    public static TheoryData<int, float, float, int> Moves => new()
    {
        // From the upper wide button up: the icon right above its middle, though all three overlap it.
        { 5, 0, -1, 1 },
        { 1, -1, 0, 4 },
        { 1, 1, 0, 2 },
        // From the right icon down: the wide button under it, not the nearer-looking middle icon beside it.
        { 2, 0, 1, 5 },
        { 0, 0, 1, -1 },
        { 4, -1, 0, -1 },
        // Up from the right icon: the close button, the only thing above.
        { 2, 0, -1, 3 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AnArrowGoesToTheNearestButtonThatWayPreferringOneStraightAhead(int from, float dx, float dy, int expected)
    {
        var places = Places((300, 500, 380, 96), (300, 200, 110, 110), (440, 190, 110, 110), (560, 60, 84, 84), (160, 190, 110, 110), (300, 380, 380, 96));
        Assert.Equal(expected, FocusOrder.Nearest(places, from, new Vector2(dx, dy)));
    }
}
