using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.Level.Score;

/// <summary>
/// The score bar: its element's width follows the score model's points up to <see cref="maxProgress"/>, and
/// each star mark shows once the model says its threshold is reached. The thresholds and the full bar are
/// the model's; reached thresholds never go back. A bar made without a model keeps a score of its own.
/// </summary>
public sealed class CProgress : Component
{
    /// <summary>The score it shows: its level's, given by the scene.</summary>
    public ScoreModel score = new();

    /// <summary>Star thresholds as fractions of the full bar, ascending.</summary>
    public float[] targetsPercent
    {
        get => score.targetsPercent;
        set => score.targetsPercent = value;
    }

    public float maxProgress
    {
        get => score.maxScore;
        set => score.maxScore = value;
    }

    /// <summary>Star mark i shows when threshold i is reached.</summary>
    public GameObject?[] stars = Array.Empty<GameObject?>();

    public bool[] reachTargets => score.reachTargets;

    /// <summary>The element whose width shows the score; this object's own rectangle when not set.</summary>
    public UIRect? bar;

    public float maxWidth;

    private bool _started;
    private Action<int>? _show;

    /// <summary>The score shown; setting it sets the model's.</summary>
    public float Current
    {
        get => score.Score;
        set => score.Score.Value = (int)value;
    }

    protected internal override void Start()
    {
        bar ??= GameObject.GetComponent<UIRect>();
        maxWidth = bar?.SizeDelta.X ?? 0;
        _started = true;
        _show = Show;
        score.Score.Changed += _show;
        score.Stars.Changed += _show;
        Show(0);
    }

    protected internal override void OnDestroy()
    {
        if (_show == null) return;
        score.Score.Changed -= _show;
        score.Stars.Changed -= _show;
    }

    /// <summary>The number of thresholds reached so far: the level's stars.</summary>
    public int GetReachedTarget() => score.Stars;

    private void Show(int _)
    {
        if (!_started || score.maxScore == 0) return;
        if (bar != null) bar.SizeDelta = new Vector2(score.Share * maxWidth, bar.SizeDelta.Y);
        var reached = score.reachTargets;
        for (int i = 0; i < reached.Length && i < stars.Length; i++)
            if (reached[i]) stars[i]?.SetActive(true);
    }
}
