namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Decides when the window is away (out of sight, or its focus lost) and when it is back. Only a change
/// counts: a window that never had focus (no window manager, as under a bare X server) is not "away".
/// </summary>
public sealed class WindowWatch
{
    private bool _hadFocus, _away, _hidden;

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
