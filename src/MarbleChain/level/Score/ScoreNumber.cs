using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Level.Score;

/// <summary>The level's score counter: shows the score model's points, and rewrites its text at every change.</summary>
public sealed class ScoreNumber : Component
{
    public static ScoreNumber? instance;

    /// <summary>The score it shows: its level's, unless the scene gives it another.</summary>
    public ScoreModel? score;

    private Action<int>? _show;

    /// <summary>The score, as the model holds it.</summary>
    public int number
    {
        get => Model.Score;
        set => Model.Score.Value = value;
    }

    private ScoreModel Model => score ??= World.Level?.score ?? new ScoreModel();

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        _show = Show;
        Model.Score.Changed += _show;
        Show(Model.Score);
    }

    private void Show(int value) => GameObject.SetNumber(value);

    /// <summary>Adds points to the level's score; the counter and the score bar show them.</summary>
    public void AddScore(int value) => Model.Add(value);

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_show != null) Model.Score.Changed -= _show;
    }
}
