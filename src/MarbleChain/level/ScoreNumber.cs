using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Level;

/// <summary>The level's score counter; every change rewrites its text.</summary>
public sealed class ScoreNumber : Component
{
    public static ScoreNumber? instance;

    private int _number;

    public int number
    {
        get => _number;
        set
        {
            _number = value;
            var text = GameObject.GetComponent<TextRenderer>();
            if (text != null) text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected internal override void Awake() => instance = this;

    protected internal override void Start() => number = 0;

    public void AddScore(int value) => number += value;
}
