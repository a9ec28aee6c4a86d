namespace MarbleChain.Platform.App;

/// <summary>What the game asks of the application around it.</summary>
public interface IApplicationServices
{
    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    /// <summary>
    /// Shows a web page in the system's browser. Only absolute http and https addresses are opened, and
    /// never through a shell; anything else is refused and logged. True when the address was passed on.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Frames per second the window aims for.</summary>
    int TargetFrameRate { get; set; }

    IDebugLog Log { get; }

    /// <summary>The application went to the background (window unfocused, hidden or minimised).</summary>
    event Action? Paused;

    /// <summary>The window cannot be seen (minimised or hidden); the game keeps quiet meanwhile.</summary>
    bool IsHidden { get; }

    /// <summary>Whether the window fills the screen.</summary>
    bool IsFullscreen { get; }

    /// <summary>Asks the window to fill the screen or to return to a window; headless runs only record it.</summary>
    void SetFullscreen(bool on);

    /// <summary>The application came back to the foreground.</summary>
    event Action? Resumed;
}
