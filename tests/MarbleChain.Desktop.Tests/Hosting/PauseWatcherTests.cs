/*
 * Checks that PauseWatcher turns a hidden flag polled every frame into single pause and resume
 * events.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.Platform.App;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class PauseWatcherTests
{
    [Fact]
    public void HidingAndShowingTheWindowPauseAndResumeTheGameOnceEach()
    {
        var app = new ApplicationServices(new MemoryLog());
        var heard = new List<string>();
        app.Paused += () => heard.Add("paused");
        app.Resumed += () => heard.Add("resumed");
        var watcher = new PauseWatcher(app);
        // The two leading false values raise nothing, because the game starts out visible; the
        // repeated true pauses only once.
        foreach (bool hidden in new[] { false, false, true, true, false, true, false }) watcher.Update(hidden);
        Assert.Equal(new[] { "paused", "resumed", "paused", "resumed" }, heard);
    }
}
