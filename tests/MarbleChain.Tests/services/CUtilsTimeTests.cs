/*
 * Runs the clock and cool-down helpers against a time the test sets. The static LocalClock reads
 * _now at each call, so assigning _now moves time in the middle of a test, and Dispose puts the
 * real clock back.
 */
using MarbleChain.Persistence;
using MarbleChain.Services;
using MarbleChain.Tests.Persistence;

namespace MarbleChain.Tests.Services;

public sealed class CUtilsTimeTests : PrefsTestBase
{
    private DateTime _now = new(2025, 3, 14, 9, 26, 53, DateTimeKind.Local);

    public CUtilsTimeTests() => CUtils.LocalClock = () => _now;

    public override void Dispose()
    {
        CUtils.LocalClock = static () => DateTime.Now;
        base.Dispose();
    }

    [Fact]
    public void TheCurrentTimeCountsLocalWallClockSecondsSince1970()
    {
        // One day is 86,400 seconds, and 1.5 more give 86,401.5.
        _now = new DateTime(1970, 1, 2, 0, 0, 1, 500, DateTimeKind.Local);
        Assert.Equal(86_401.5, CUtils.GetCurrentTime());
    }

    [Fact]
    public void ACoolDownStartsAtTheFirstCheckAndEndsAfterWholeSeconds()
    {
        Assert.Equal(0, CUtils.GetActionTime("chest"));
        double start = CUtils.GetCurrentTime();

        // With false as the last argument, the first check stores the start time and refuses.
        Assert.False(CUtils.IsActionAvailable("chest", 3600, false));
        Assert.Equal(start, CUtils.GetActionTime("chest"));
        Assert.Equal(start.ToString("R", System.Globalization.CultureInfo.InvariantCulture), Store.GetString("chest_time"));

        // 3599.9 seconds is still short of 3600; the next 0.1 reaches it.
        _now = _now.AddSeconds(3599.9);
        Assert.False(CUtils.IsActionAvailable("chest", 3600, false));
        _now = _now.AddSeconds(0.1);
        Assert.True(CUtils.IsActionAvailable("chest", 3600, false));
        _now = _now.AddDays(3);
        Assert.True(CUtils.IsActionAvailable("chest", 3600, false));
        // Later checks leave the start time alone; SetActionTime begins a new wait.
        Assert.Equal(start, CUtils.GetActionTime("chest"));

        CUtils.SetActionTime("chest");
        Assert.False(CUtils.IsActionAvailable("chest", 3600, false));
    }

    [Fact]
    public void AnActionAvailableTheFirstTimeStartsNoCoolDown()
    {
        Assert.True(CUtils.IsActionAvailable("video", 3600, true));
        Assert.False(CPlayerPrefs.HasKey("video_time"));
    }
}
