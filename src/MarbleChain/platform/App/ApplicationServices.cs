using MarbleChain.Platform.Web;

namespace MarbleChain.Platform.App;

/// <summary>
/// Application services that record what the game asked for. On their own they launch nothing, which is
/// what headless runs and tests want; the desktop sets <see cref="Launcher"/> (e.g.
/// <see cref="SystemBrowser.Open"/>) and <see cref="QuitHandler"/>, and calls
/// <see cref="NotifyPaused"/>/<see cref="NotifyResumed"/> from its window events.
/// </summary>
public sealed class ApplicationServices : IApplicationServices
{
    public const int DefaultFrameRate = 60;

    private readonly List<string> _openedUrls = new();

    public ApplicationServices(IDebugLog log) => Log = log;

    public IDebugLog Log { get; }

    /// <summary>Opens a checked address; false when the system could not. Null: nothing is launched.</summary>
    public Func<Uri, bool>? Launcher { get; set; }

    public Action? QuitHandler { get; set; }

    /// <summary>Checked addresses passed on, in order, exactly as handed to the launcher.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public int QuitRequests { get; private set; }

    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    public event Action? Paused;
    public event Action? Resumed;

    public void Quit()
    {
        QuitRequests++;
        QuitHandler?.Invoke();
    }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParseOpenable(url, out var uri))
        {
            Log.Log($"Not opened: '{url}' is not an absolute http or https address.");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        return Launcher?.Invoke(uri) ?? true;
    }

    public bool IsHidden { get; private set; }

    public bool IsFullscreen { get; private set; }

    /// <summary>Switches the real window; returns whether it now fills the screen. Null: the request is only recorded.</summary>
    public Func<bool, bool>? FullscreenHandler { get; set; }

    public void SetFullscreen(bool on) => IsFullscreen = FullscreenHandler?.Invoke(on) ?? on;

    /// <summary>The window went full screen or back by other means (a key the host handles).</summary>
    public void NotifyFullscreen(bool on) => IsFullscreen = on;

    public void NotifyPaused(bool hidden = false)
    {
        IsHidden = hidden;
        Paused?.Invoke();
    }

    public void NotifyResumed()
    {
        IsHidden = false;
        Resumed?.Invoke();
    }
}
