using System.Runtime.CompilerServices;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Scenes;

/// <summary>
/// Levels played headless each in a world of its own, one after another in one process, as the tools and
/// the soak's workers play them: a world that has ended must leave nothing that keeps it alive (the
/// footer's booster counts and the balance pill hang handlers on the game's static callbacks).
/// </summary>
public class LevelMemoryTests
{
    private static readonly Attacks ShortRecord = TestLevels.Record(speed: 2f, waves: new Attack { listBalls = "1 2 3 1 2 3 1 2" });

    /// <summary>
    /// A short level, autoplayed to its end (or 40 s of game time, or until <paramref name="stop"/> holds), in a
    /// world of its own that is then ended.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd(int seed, Func<bool>? stop = null)
    {
        var world = new World(seed, log: new MemoryLog());
        var main = LevelScene.Build(world, ShortRecord);
        main.GameObject.AddComponent<Autoplayer>();
        for (int f = 0; f < 60 * 40 && main.status == MainController.Status.Playing && stop?.Invoke() != true; f++) world.Step();
        world.End();
        return new WeakReference(world);
    }

    private static long LiveHeap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void AnEndedLevelIsCollectedEvenWithMarblesInFlight()
    {
        // Stopped in mid-play, a shot in the air: the play-state list names the flying marble.
        bool flying = false;
        var world = PlayAndEnd(seed: 3, stop: () => flying = GameState.states.Contains(GameState.State.Flying));
        Assert.True(flying);
        LiveHeap();
        Assert.False(world.IsAlive, "something still holds the ended world");
    }

    [Fact]
    public void AThousandLevelsInOneProcessKeepTheLiveHeapFlat()
    {
        // The first levels warm what a process keeps once (art, sounds, compiled code, caches).
        for (int seed = 1; seed <= 50; seed++) PlayAndEnd(seed);
        long warm = LiveHeap();
        for (int seed = 51; seed <= 1000; seed++) PlayAndEnd(seed);
        long grown = LiveHeap() - warm;
        // A level left behind costs a few hundred KB; 950 of them would be hundreds of MB.
        Assert.True(grown < 8 << 20, $"the live heap grew by {grown / 1024} KB over 950 levels");
    }
}
