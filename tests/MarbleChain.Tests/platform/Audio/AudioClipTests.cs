/*
 * Checks when an AudioClip renders its samples: on first need, or ahead of need through
 * RenderAhead. A deferred clip holds a render function that must run once however many threads
 * ask.
 */
using MarbleChain.Platform.Audio;

namespace MarbleChain.Tests.Platform.Audio;

public class AudioClipTests
{
    [Fact]
    public void ADeferredClipRendersOnceWhenFirstNeededAndNotForItsKnownLength()
    {
        int renders = 0;
        // 44100 samples make one second, so Length is known without rendering. The sleep keeps the
        // render going long enough for the parallel readers to overlap.
        var clip = new AudioClip("tune", () => { System.Threading.Interlocked.Increment(ref renders); System.Threading.Thread.Sleep(20); return new float[44100]; }, sampleCount: 44100);

        Assert.Equal(1f, clip.Length);
        Assert.False(clip.IsReady);
        Assert.Equal(0, renders);

        // Many readers at once, as the render-ahead thread and the sound device may be: one render.
        Parallel.For(0, 8, _ => Assert.Equal(44100, clip.Samples.Length));
        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);
    }

    [Fact]
    public async Task RenderingAheadReturnsAtOnceAndReadiesEveryClip()
    {
        using var gate = new System.Threading.ManualResetEventSlim();
        var clips = new AudioClip?[]
        {
            new AudioClip("slow", () => { gate.Wait(TimeSpan.FromSeconds(10)); return new float[10]; }),
            null,
            new AudioClip("b", () => new float[20]),
            new AudioClip("ready", new float[5]),
        };

        var rendering = AudioClip.RenderAhead(clips);
        // The gate is still closed here. Had RenderAhead rendered on the calling thread, it would
        // have returned only after the ten-second wait, with this clip ready.
        Assert.False(clips[0]!.IsReady);
        gate.Set();
        await rendering.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.All(clips, c => Assert.True(c == null || c.IsReady));
        // Without a known length, the length is the render's.
        Assert.Equal(20 / 44100f, clips[2]!.Length);
    }
}
