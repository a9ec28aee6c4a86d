using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Shooter;
using MarbleChain.Level.Replays;
using MarbleChain.Level.Score;
using MarbleChain.Level.Tutorial;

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

    /// <summary>
    /// Shots every half second at a chain winding round the cannon on a long spiral: marbles fly, join,
    /// explode, chains reverse and meet. A frame that starts an object, a tween or a routine allocates by
    /// nature; every other frame of such play (the joins that explode nothing, the meetings) must not.
    /// </summary>
    [Fact]
    public void BusyFramesThatCreateNothingAllocateNothing()
    {
        var spiral = Enumerable.Range(0, 60).Select(i => new Vector3((2 + i * 0.25f) * MathF.Cos(i * 0.35f), (2 + i * 0.25f) * MathF.Sin(i * 0.35f), 0)).ToArray();
        var f = new ChainFixture(nodes: spiral);
        const int marbles = 120;
        f.Chain(marbles * Sphere.SPACING + 1f, 0.3f, Enumerable.Range(0, marbles).Select(i => (Sphere.Type)(i / 2 % 5)).ToArray());
        // The recording device's log is the test double's own memory, not the game's; and with the score
        // bar full from the start, the interface shows all it will (every star) before the count begins.
        ((RecordingAudioDevice)f.World.Audio).Log.Capacity = 100_000;
        ScoreNumber.instance!.AddScore(1_000_000);
        int Created() => f.World.CreatedObjects + f.World.Tweens.Started + f.World.Routines.Started;

        long counted = 0;
        int quietFrames = 0, shots = 0, joins = 0;
        for (int i = 0; i < 2400; i++)
        {
            int created = Created();
            bool joining = GameState.IsJoining();
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i % 30 == 0 && GameState.IsNormal() && Autoplayer.ChooseTarget() is { } target)
            {
                BallShooter.instance!.Shoot(target);
                shots++;
            }
            f.World.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Past the first shots, which grow pools and lists to the scene once.
            if (i < 600 || Created() != created) continue;
            quietFrames++;
            counted += bytes;
            if (joining) joins++;
        }

        Assert.True(shots > 40, $"{shots} shots");
        Assert.True(joins > 20, $"{joins} frames with a join under way among those counted");
        Assert.True(quietFrames > 1000, $"{quietFrames} frames counted");
        Assert.Equal(0, counted);
    }
}
