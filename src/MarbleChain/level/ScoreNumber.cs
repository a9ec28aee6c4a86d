using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Level;

/// <summary>The level's score counter; every change rewrites its text, and every point scored also fills the score bar.</summary>
public sealed class ScoreNumber : Component
{
    public static ScoreNumber? instance;

    public CProgress? progress;

    private int _number;

    public int number
    {
        get => _number;
        set
        {
            _number = value;
            GameObject.SetNumber(value);
        }
    }

    protected internal override void Awake() => instance = this;

    protected internal override void Start() => number = 0;

    public void AddScore(int value)
    {
        number += value;
        if (progress != null) progress.Current += value;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
