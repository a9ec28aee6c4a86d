using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Tests.Rendering;

/// <summary>When the cached pictures may be used: up to 4K, and not while the window is being dragged to new sizes; each refusal is logged once.</summary>
public sealed class LayerPolicyTests
{
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(3840, 2160, true)]
    [InlineData(4096, 2160, true)]
    [InlineData(2160, 3840, true)]
    [InlineData(5120, 2880, false)]
    [InlineData(7680, 4320, false)]
    [InlineData(4097, 1000, false)]
    [InlineData(0, 960, false)]
    public void ScreensUpTo4KAreCached(int width, int height, bool allowed)
    {
        var log = new MemoryLog();
        var policy = new LayerPolicy(log);
        for (int i = 0; i < 3; i++) Assert.Equal(allowed, policy.Allows(width, height));
        Assert.Equal(allowed || width <= 0 ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void AStartThatPlacesTheWindowOnceIsNotTakenForDragging()
    {
        var log = new MemoryLog();
        var policy = new LayerPolicy(log);
        // Made at one size, placed at the player's size a frame later, then still.
        Assert.True(policy.Allows(540, 960));
        Assert.True(policy.Allows(1280, 720));
        for (int i = 0; i < 40; i++) Assert.True(policy.Allows(1280, 720));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AWindowResizedEveryFrameIsDrawnDirectlyUntilItKeepsStill()
    {
        var log = new MemoryLog();
        var policy = new LayerPolicy(log);
        Assert.True(policy.Allows(540, 960));
        // One resize, well after the last: a new size, still cached.
        for (int i = 0; i < 20; i++) policy.Allows(540, 960);
        Assert.True(policy.Allows(600, 960));
        // Resized every frame: drawn directly from the third quick size on, said once.
        for (int i = 0; i < 50; i++) Assert.False(policy.Allows(600 + (i % 2) * 40, 960) && i > 1);
        int still = 0;
        while (!policy.Allows(640, 960)) still++;
        Assert.InRange(still, 25, 31);
        Assert.Single(log.Lines, l => l.Contains("resized continuously"));
    }
}
