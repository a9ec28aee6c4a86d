using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Profiles;

/// <summary>
/// A line of typed text (a player's name): what the keyboard types is added, a backspace takes the last
/// character off, and nothing past <see cref="PlayerNames.MaxLength"/> characters or unprintable gets in.
/// While <see cref="IsOpen"/> says so, the keys that type text type only (they move no focus and press
/// nothing); the field gives them back when it closes or goes.
/// </summary>
public sealed class NameField : Component, IFrameStep
{
    public UIText? text;
    public Func<bool>? IsOpen;

    /// <summary>Called after each change, e.g. to clear an old complaint.</summary>
    public Action? Changed;

    private string _value = "";
    private bool _typing;

    public string Value
    {
        get => _value;
        set
        {
            _value = value;
            Show();
        }
    }

    public void Update()
    {
        bool open = IsOpen?.Invoke() ?? true;
        if (open != _typing)
        {
            _typing = open;
            World.Input.TextEntry = open;
        }
        if (!open) return;
        string typed = World.Input.TypedText;
        if (typed.Length > 0) Type(typed);
        else Show();
    }

    /// <summary>Adds typed text, '\b' taking the last character off.</summary>
    public void Type(string typed)
    {
        string before = _value;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            string element = (string)e.Current;
            if (element == "\b")
            {
                if (_value.Length > 0)
                {
                    var info = new StringInfo(_value);
                    _value = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
                }
                continue;
            }
            string grown = _value + element;
            if (PlayerNames.Check(grown.TrimStart()) is PlayerNames.Problem.None || grown.Trim().Length == 0) _value = grown.TrimStart();
        }
        Show();
        if (_value != before) Changed?.Invoke();
    }

    private string? _shownValue;
    private bool _shownCaret;

    // The caret blinks on real time: over a paused level game time stands still. The text is made anew
    // only when the name or the caret changes, not every frame.
    private void Show()
    {
        if (text == null) return;
        bool caret = !_typing || (int)(World.Clock.UnscaledTime * 2) % 2 == 0;
        if (ReferenceEquals(_shownValue, _value) && _shownCaret == caret) return;
        _shownValue = _value;
        _shownCaret = caret;
        text.Text = caret ? _value + "|" : _value + " ";
    }

    protected internal override void OnDisable() => LetGo();

    protected internal override void OnDestroy() => LetGo();

    private void LetGo()
    {
        if (!_typing) return;
        _typing = false;
        World.Input.TextEntry = false;
    }
}
