using MarbleChain.Desktop.Input;
using MarbleChain.Platform.Input;
using Raylib_cs;

namespace MarbleChain.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    private static Func<int> Queue(params KeyboardKey[] keys)
    {
        var pending = new Queue<int>(Array.ConvertAll(keys, k => (int)k));
        return () => pending.Count > 0 ? pending.Dequeue() : 0;
    }

    /// <summary>
    /// Raylib's queue holds every press of a drawn frame, even one released within it; each reaches the
    /// next world frame once, and unmapped keys are passed over.
    /// </summary>
    [Fact]
    public void EveryQueuedPressReachesTheNextWorldFrameOnce()
    {
        var input = new RaylibInput();
        input.LatchQueuedKeys(Queue(KeyboardKey.Escape, KeyboardKey.F12, KeyboardKey.Kp3, KeyboardKey.Escape));
        Assert.False(input.KeyPressed(Key.Escape));

        input.BeginStep();
        Assert.True(input.KeyPressed(Key.Escape));
        Assert.True(input.KeyPressed(Key.Digit3));
        Assert.False(input.KeyPressed(Key.P));
        input.EndStep();

        // A drawn frame that runs two world frames: the press belongs to the first only.
        input.LatchQueuedKeys(Queue(KeyboardKey.P));
        input.BeginStep();
        Assert.True(input.KeyPressed(Key.P));
        input.EndStep();
        input.BeginStep();
        Assert.False(input.KeyPressed(Key.P));
        Assert.False(input.KeyPressed(Key.Escape));
        input.EndStep();
    }

    [Fact]
    public void EveryPhysicalKeyLeadsBackToItsGameKey()
    {
        foreach (var key in Enum.GetValues<Key>())
            foreach (var physical in KeyMap.KeysFor(key))
            {
                Assert.True(KeyMap.TryGetGameKey(physical, out var back));
                Assert.Equal(key, back);
            }
        Assert.False(KeyMap.TryGetGameKey(KeyboardKey.F12, out _));
    }
}
