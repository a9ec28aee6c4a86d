/*
 * Checks where WindowPlacement.Choose puts the window at start, given the kept geometry, the
 * monitors and the index of the current one. Most tests go through a helper with two fixed
 * monitors, so the expected numbers can be worked out by hand. A usable kept window is changed as
 * little as possible; otherwise the default size is centred, or the fallback size comes without a
 * place when no monitor tells its size.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The two monitors stand side by side: this one covers x from 0 to 1919, and the next begins
    /// at 1920 and is less high.
    /// </summary>
    private static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);
    private static readonly MonitorArea[] Both = [Main, Right];

    private static WindowGeometry Choose(WindowGeometry? stored, int current = 0) => WindowPlacement.Choose(stored, Both, current);

    [Fact]
    public void NothingKeptGivesTheDefaultWindowCentredOnTheCurrentMonitor()
    {
        // Centred means half of what is left over: (1920 - 516) / 2 = 702 and (1080 - 918) / 2 =
        // 81.
        Assert.Equal(new WindowGeometry(516, 918, 702, 81), Choose(null));
        var (w, h) = WindowSizing.DefaultFor(1280, 1024);
        // On the second monitor the left edge of 1920 is added, since places are in coordinates
        // shared by both monitors.
        Assert.Equal(new WindowGeometry(w, h, 1920 + (1280 - w) / 2, (1024 - h) / 2), Choose(null, current: 1));
    }

    /// <summary>
    /// The middle of the window decides its monitor. At x 1500 and 800 wide the middle is at 1900,
    /// still on the first, so x moves back to 1920 - 800 = 1120. At x 1950 and 2000 wide it is at
    /// 2950, on the second, so the window shrinks to 1280 x 1024 there. At 5000, 5000 it is on
    /// neither, and centring gives (1920 - 800) / 2 = 560 and (1080 - 600) / 2 = 240.
    /// </summary>
    public static TheoryData<string, WindowGeometry, WindowGeometry> Kept() => new()
    {
        { "fits: as it was", new(700, 500, 100, 50), new(700, 500, 100, 50) },
        { "on the second monitor: stays there", new(600, 900, 2100, 40), new(600, 900, 2100, 40) },
        { "hanging off the right edge: pushed back on", new(800, 600, 1500, 300), new(800, 600, 1120, 300) },
        { "above the top: brought down", new(500, 700, 300, -200), new(500, 700, 300, 0) },
        { "larger than its monitor: shrunk to it", new(3000, 2000, 100, 100), new(1920, 1080, 0, 0) },
        { "larger than the second monitor: shrunk to that one", new(2000, 1500, 1950, 10), new(1280, 1024, 1920, 0) },
        { "middle on no monitor any more: centred on the current one", new(800, 600, 5000, 5000), new(800, 600, 560, 240) },
        { "below the smallest window: grown to it", new(50, 60, 10, 10), new(180, 320, 10, 10) },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void AKeptWindowComesBackAsCloseToHowItWasAsTheScreenAllows(string why, WindowGeometry stored, WindowGeometry expected)
    {
        Assert.True(Choose(stored) == expected, $"{why}: {Choose(stored)}");
    }

    [Fact]
    public void AKeptSizeWithoutAPlaceIsCentred()
    {
        // (1920 - 600) / 2 = 660 and (1080 - 800) / 2 = 140.
        Assert.Equal(new WindowGeometry(600, 800, 660, 140), Choose(new WindowGeometry(600, 800)));
    }

    /// <summary>
    /// One side that is zero, negative or above MaxSide discards the kept window whole, its place
    /// included. A side that is small but positive is grown instead, as in the 50 x 60 case above.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(-40, 500)]
    [InlineData(600, WindowGeometry.MaxSide + 1)]
    public void AnImplausibleKeptWindowGivesTheDefault(int width, int height)
    {
        Assert.Equal(Choose(null), Choose(new WindowGeometry(width, height, 10, 10)));
    }

    [Fact]
    public void AMonitorThatTellsNoSizeGetsTheKeptSizeOrTheFallbackAndNoPlace()
    {
        // With a monitor of 0 by 0 there is nothing to centre on or fit to, so the kept size stays
        // as it is and the kept place of 30, 30 is dropped.
        MonitorArea[] unknown = [new(0, 0, 0, 0)];
        Assert.Equal(new WindowGeometry(600, 800), WindowPlacement.Choose(new WindowGeometry(600, 800, 30, 30), unknown, 0));
        Assert.Equal(new WindowGeometry(WindowSizing.Fallback.Width, WindowSizing.Fallback.Height), WindowPlacement.Choose(null, unknown, 0));
        // With no monitors the index is -1, so the list must not be indexed before its length is
        // known.
        Assert.Equal(new WindowGeometry(WindowSizing.Fallback.Width, WindowSizing.Fallback.Height), WindowPlacement.Choose(null, [], -1));
    }
}
