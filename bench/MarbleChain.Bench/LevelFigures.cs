using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Scenes;

namespace MarbleChain.Bench;

/// <summary>
/// Two figures of a real level in this process: the bytes a whole level played by the autoplayer
/// allocates per frame on average (creating shots, effects and pickups allocates by nature; the rest
/// should not), and the cost of a frame of a level scene with no marble at all (what a level costs
/// before anything rolls).
/// </summary>
public static class LevelFigures
{
    /// <summary>Bytes allocated per frame over whole autoplayed plays of level 1 (after one play that warms the runtime), and the frames played.</summary>
    public static (double BytesPerFrame, int Frames) AutoplayedLevel(int plays)
    {
        Play(11, out _);
        long bytes = 0;
        int frames = 0;
        for (int seed = 12; seed < 12 + plays; seed++)
        {
            bytes += Play(seed, out int played);
            frames += played;
        }
        return (bytes / (double)frames, frames);
    }

    // One provider for every play, as the game has one for its whole run: what is read from the content
    // once a run (the level list the achievements look at) is not read again for each play.
    private static readonly IResourceProvider Content = ContentResources.NextToExecutable();

    private static long Play(int seed, out int frames)
    {
        using var world = new World(seed, resources: Content, log: new MemoryLog());
        var main = LevelScene.Build(world, 1);
        main.GameObject.AddComponent<Autoplayer>();
        frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (main.status == MainController.Status.Playing && frames < 60 * 900)
        {
            world.Step();
            frames++;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Median and fastest µs of a frame of the bench's level scene (two spirals, the cannon, the interface) with no marble on it.</summary>
    public static (double MedianMicros, double BestMicros) EmptyScene(int frames)
    {
        using var world = SimulationScene.Build(0);
        FrameHarness.Measure(world, 2000);
        var stats = FrameHarness.Measure(world, frames);
        return (stats.MedianMicros, stats.BestMicros);
    }
}
