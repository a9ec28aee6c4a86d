using MarbleChain.Platform.App;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Tells the game when its window goes out of sight or loses focus, and when it is back. Only a change
/// counts: a window that never had focus (no window manager, as under a bare X server) is not "away".
/// </summary>
public sealed class WindowWatch
{
    private bool _hadFocus, _away, _hidden;

    public void Check(ApplicationServices app)
    {
        bool focused = Raylib.IsWindowFocused();
        bool hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        var state = Next(focused, hidden);
        if (state == Change.Away) app.NotifyPaused(_hidden);
        else if (state == Change.Back) app.NotifyResumed();
    }

    public enum Change { None, Away, Back }

    /// <summary>The decision alone, for tests: away on losing focus or being hidden, back when seen and focused again.</summary>
    public Change Next(bool focused, bool hidden)
    {
        if (focused) _hadFocus = true;
        bool away = hidden || (_hadFocus && !focused);
        var change = Change.None;
        if (away && (!_away || hidden != _hidden)) change = Change.Away;
        else if (!away && _away) change = Change.Back;
        _away = away;
        _hidden = hidden;
        return change;
    }
}
