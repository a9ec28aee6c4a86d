using MarbleChain.Chain;
using MarbleChain.Level;

namespace MarbleChain.Tests.Chain;

public class QuietFrameTests
{
    [Fact]
    public void FramesInWhichTheChainOnlyRollsAllocateNothing()
    {
        var f = new ChainFixture();
        var chain = f.Chain(6f, 0.5f, Enumerable.Range(0, 14).Select(i => (Sphere.Type)(i / 2 % 5)).ToArray());
        var recorder = f.Main.GameObject.GetComponent<ReplayRecorder>()!;
        // Past first-time work (pools, list capacities, static set-up) and the cannon hint coming up, which measures its text once.
        f.World.Step(400);
        Assert.True(GuideController.instance!.IsShowing(Guide.Type.SwitchBalls));
        int recorded = recorder.replay!.Frames.Count;
        float head = chain[0].position.X;

        // Longer than the frames recorded so far, so anything that grows by the frame must grow inside the window.
        const int frames = 500;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.World.Step(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(chain[0].position.X > head + 1f, "the chain kept rolling");
        Assert.Equal(recorded + frames, recorder.replay.Frames.Count);
        Assert.Equal(0, allocated);
    }
}
