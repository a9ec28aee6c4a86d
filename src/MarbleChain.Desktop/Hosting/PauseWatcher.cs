using MarbleChain.Platform.App;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Tells the game when the window goes to the background (minimised) and comes back, as a phone tells an
/// application it is paused and resumed: the game saves its settings then, and checks its promotions again.
/// </summary>
public sealed class PauseWatcher
{
    private readonly ApplicationServices _app;
    private bool _paused;

    public PauseWatcher(ApplicationServices app) => _app = app;

    /// <summary>Called once per drawn frame with whether the window is out of sight now.</summary>
    public void Update(bool hidden)
    {
        if (hidden == _paused) return;
        _paused = hidden;
        if (hidden) _app.NotifyPaused();
        else _app.NotifyResumed();
    }
}
