/*
 * Pins the frame on which Timer.Schedule runs a task, stepping a world frame by frame with an
 * empty component as the host that owns the task. A frame is a sixtieth of a second of game time,
 * so delays turn into exact frame counts.
 */
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Tests.Services;

public class TimerTests
{
    private sealed class Host : Component { }

    [Fact]
    public void DelayZeroRunsOnTheNextFrameNeverInsideSchedule()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        // Moves the clock to frame 1, so that 0 in ranAt can only mean the task has not run, and
        // the next frame is 2.
        world.Step();
        long ranAt = 0;
        Timer.Schedule(host, 0, () => ranAt = world.Clock.Frame);
        Assert.Equal(0, ranAt);
        world.Step();
        Assert.Equal(2, ranAt);
    }

    [Fact]
    public void TasksRunInDelayOrderOnTheirFrame()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        var order = new List<(string, long)>();
        // The longer delay is scheduled first, so the result shows order by delay and not by call.
        // 0.2 × 60 gives frame 12.
        Timer.Schedule(host, 1f, () => order.Add(("1s", world.Clock.Frame)));
        Timer.Schedule(host, 0.2f, () => order.Add(("0.2s", world.Clock.Frame)));
        world.Step(60);
        Assert.Equal(new[] { ("0.2s", 12L), ("1s", 60L) }, order);
    }

    [Fact]
    public void ATaskDiesWithItsHostAndOtherHostsAreUnaffected()
    {
        var world = new World();
        var doomed = world.CreateObject("doomed").AddComponent<Host>();
        var other = world.CreateObject("other").AddComponent<Host>();
        bool doomedRan = false, otherRan = false;
        Timer.Schedule(doomed, 0.5f, () => doomedRan = true);
        Timer.Schedule(other, 0.5f, () => otherRan = true);
        world.Step(10);
        // Ten frames are about 0.17 seconds, so both tasks are still waiting when one host goes.
        world.Destroy(doomed.GameObject);
        world.Step(60);
        Assert.False(doomedRan);
        Assert.True(otherRan);
    }

    [Fact]
    public void StoppedGameTimeHoldsDelaysButNotTheNextFrame()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        bool delayed = false, nextFrame = false;
        Timer.Schedule(host, 1f, () => delayed = true);
        world.Step(30);
        // Thirty frames have used half of the delay. The 300 frames at scale 0 add nothing, so 29
        // more make 59 and the last step makes 60.
        world.Clock.TimeScale = 0;
        Timer.Schedule(host, 0, () => nextFrame = true);
        world.Step(300);
        Assert.True(nextFrame);
        Assert.False(delayed);
        world.Clock.TimeScale = 1;
        world.Step(29);
        Assert.False(delayed);
        world.Step();
        Assert.True(delayed);
    }
}
