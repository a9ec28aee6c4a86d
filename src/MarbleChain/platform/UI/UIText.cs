using System.Globalization;
using MarbleChain.Platform.Text;

namespace MarbleChain.Platform.UI;

/// <summary>A line (or lines) of text centred vertically in its rectangle. Texts do not catch the pointer by default.</summary>
public sealed class UIText : Graphic
{
    public UIText() => RaycastTarget = false;

    private string _text = "";
    private int _number;
    private bool _numberPending;
    private TextKey? _key;
    private int _keyVersion = -1;

    public string Text
    {
        get
        {
            if (_numberPending)
            {
                _text = _number.ToString(CultureInfo.InvariantCulture);
                _numberPending = false;
            }
            else if (_key is { } key && _keyVersion != Strings.Version)
            {
                _keyVersion = Strings.Version;
                _text = key.Resolve();
            }
            return _text;
        }
        set
        {
            _text = value;
            _numberPending = false;
            _key = null;
        }
    }

    /// <summary>The string-table key the text comes from, if it comes from one.</summary>
    public string? Key => _key?.Key;

    /// <summary>Shows a text from the string table; it follows a change of language by itself.</summary>
    public void SetKey(TextKey key)
    {
        _key = key;
        _keyVersion = -1;
        _numberPending = false;
    }

    public void SetKey(string key, params object?[] args) => SetKey(Strings.Key(key, args));

    /// <summary>
    /// Shows a whole number. Its text is made when it is first read (drawn), not now: a counter that
    /// changes during a frame's step (the score when a bonus lands) allocates nothing there, and several
    /// changes before a drawing make one text.
    /// </summary>
    public void SetNumber(int value)
    {
        _number = value;
        _numberPending = true;
        _key = null;
    }

    /// <summary>Line height in design pixels.</summary>
    public float FontSize { get; set; } = 36;

    public TextAnchor Alignment { get; set; } = TextAnchor.Center;

    /// <summary>A rim round every letter, so a light text reads on any colour behind it; none when transparent.</summary>
    public Rgba Outline { get; set; } = Rgba.Transparent;

    /// <summary>The lines start at the top of the box instead of being centred in it (a paragraph under its heading).</summary>
    public bool TopAligned { get; set; }

    /// <summary>The width the text needs on one line, design pixels: the widest line as the world's measurer sees it.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0;
            foreach (var line in Text.Split('\n'))
                widest = MathF.Max(widest, World.UI.Measurer.Measure(line, FontSize));
            return widest;
        }
    }
}
