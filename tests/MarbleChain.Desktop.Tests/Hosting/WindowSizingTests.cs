/*
 * Checks the default window size for several monitors, including one of unknown size.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class WindowSizingTests
{
    /// <summary>
    /// On 1920x1080 the height is 85% of 1080, 918, and the width 9/16 of that, 516.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(3840, 2160, 720, 1280)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(600, 1920, 570, 1013)]
    [InlineData(0, 0, 540, 960)]
    public void DefaultWindowIsPortraitAndFitsTheMonitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.DefaultFor(mw, mh));
    }
}
