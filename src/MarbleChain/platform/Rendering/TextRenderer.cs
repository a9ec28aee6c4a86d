using System.Numerics;
using MarbleChain.Platform.Text;

namespace MarbleChain.Platform.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>Text at the object's position; <see cref="Height"/> is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Margin of the backing around the text, in line heights (across, then up and down).</summary>
    public static readonly Vector2 BackingMargin = new(0.6f, 0.3f);

    private string _text = "";
    private TextKey? _key;
    private int _keyVersion = -1;

    public string Text
    {
        get
        {
            if (_key is { } key && _keyVersion != Strings.Version)
            {
                _keyVersion = Strings.Version;
                _text = key.Resolve();
            }
            return _text;
        }
        set
        {
            _text = value;
            _key = null;
        }
    }

    /// <summary>Shows a text from the string table; it follows a change of language by itself.</summary>
    public void SetKey(string key)
    {
        _key = Strings.Key(key);
        _keyVersion = -1;
    }
    public float Height { get; set; } = 0.3f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A rounded pill drawn behind the text, so it reads over a busy field; none when transparent.</summary>
    public Rgba Backing { get; set; } = Rgba.Transparent;

    /// <summary>Half the size of what is drawn for centred text <paramref name="width"/> world units wide: the text, and its backing if any.</summary>
    public Vector2 HalfExtent(float width)
    {
        int lines = 1 + Text.Count(c => c == '\n');
        var half = new Vector2(width * 0.5f, lines * Height * 0.5f);
        return Backing.A == 0 ? half : half + BackingMargin * Height;
    }
}
