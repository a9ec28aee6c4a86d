using MarbleChain.Platform.App;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Tells the game when the window goes to the background (minimised, hidden, or no longer focused) and
/// comes back, as a phone tells an application it is paused and resumed: the game saves its settings then,
/// checks its promotions again on return, pauses a level under way, and keeps its music quiet while hidden.
/// </summary>
public sealed class PauseWatcher
{
    private readonly ApplicationServices _app;
    private readonly WindowWatch _watch = new();

    public PauseWatcher(ApplicationServices app) => _app = app;

    /// <summary>Called once per drawn frame with whether the window is out of sight now, and whether it has the focus.</summary>
    public void Update(bool hidden, bool focused = true)
    {
        switch (_watch.Next(focused, hidden))
        {
            case WindowWatch.Change.Away: _app.NotifyPaused(hidden); break;
            case WindowWatch.Change.Back: _app.NotifyResumed(); break;
        }
    }
}
