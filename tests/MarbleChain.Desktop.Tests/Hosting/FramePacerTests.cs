/*
 * Feeds FramePacer made-up frame lengths and counts the game steps it runs, with no real clock
 * involved. Random generators have fixed seeds, so each run sees the same jitter.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    /// <summary>Steps run over one second of drawn frames at a display rate, with a little jitter.</summary>
    [Theory]
    [InlineData(60.0, 60)]
    [InlineData(59.94, 60)]
    [InlineData(144.0, 60)]
    [InlineData(30.0, 60)]
    [InlineData(24.0, 60)]
    public void OneSecondOfRealTimeRunsSixtyFrames(double hz, int expected)
    {
        var pacer = new FramePacer();
        var jitter = new Random(5);
        int frames = (int)Math.Round(hz), steps = 0;
        double spent = 0;
        for (int i = 0; i < frames; i++)
        {
            // Frames vary by up to 2% either way; the last one takes what is left, so the lengths
            // add up to one second.
            double dt = i == frames - 1 ? 1.0 - spent : 1.0 / hz * (1 + (jitter.NextDouble() - 0.5) * 0.04);
            spent += dt;
            steps += pacer.Advance(dt);
        }
        // Rounding may leave the sixtieth step just short of due, so 59 passes too.
        Assert.InRange(steps, expected - 1, expected);
    }

    /// <summary>A vsynced frame's measured length jitters, but the frames stay locked to the refresh.</summary>
    [Fact]
    public void A60HzDisplayRunsExactlyOneStepPerFrameDespiteJitter()
    {
        var pacer = new FramePacer();
        var jitter = new Random(9);
        double last = 0;
        for (int i = 1; i <= 6000; i++)
        {
            // The jitter moves each timestamp by up to 1 ms and does not add up; a frame lasts
            // about 14.7 to 18.7 ms.
            double now = i / 60.0 + (jitter.NextDouble() - 0.5) * 0.002;
            Assert.Equal(1, pacer.Advance(now - last));
            last = now;
        }
    }

    [Fact]
    public void AStallRunsAtMostFiveStepsAndDropsTheBacklog()
    {
        var pacer = new FramePacer();
        // Two seconds would be 120 steps; the rest beyond the cap is dropped, so the next normal
        // frame runs one.
        Assert.Equal(FramePacer.MaxStepsPerFrame, pacer.Advance(2.0));
        Assert.Equal(0.0, pacer.Pending);
        Assert.Equal(1, pacer.Advance(1.0 / 60));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void NoTimeOrNonsenseRunsNothing(double dt)
    {
        Assert.Equal(0, new FramePacer().Advance(dt));
    }
}
