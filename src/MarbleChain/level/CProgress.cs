using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.Level;

/// <summary>
/// The score bar: its element's width follows the score up to <see cref="maxProgress"/>, and each star
/// mark shows once its threshold is reached. Reached thresholds never go back.
/// </summary>
public sealed class CProgress : Component
{
    /// <summary>Star thresholds as fractions of the full bar, ascending.</summary>
    public float[] targetsPercent = { 0.3f, 0.6f, 0.9f };

    public float maxProgress = 1000;

    /// <summary>Star mark i shows when threshold i is reached.</summary>
    public GameObject?[] stars = Array.Empty<GameObject?>();

    public bool[] reachTargets = Array.Empty<bool>();

    /// <summary>The element whose width shows the score; this object's own rectangle when not set.</summary>
    public UIRect? bar;

    public float maxWidth;

    private float _current;
    private bool _started;

    public float Current
    {
        get => _current;
        set
        {
            _current = value;
            UpdateBar();
        }
    }

    protected internal override void Start()
    {
        bar ??= GameObject.GetComponent<UIRect>();
        maxWidth = bar?.SizeDelta.X ?? 0;
        reachTargets = new bool[targetsPercent.Length];
        _started = true;
        Current = 0;
    }

    /// <summary>The number of thresholds reached so far: the level's stars.</summary>
    public int GetReachedTarget()
    {
        int n = 0;
        foreach (bool reached in reachTargets) if (reached) n++;
        return n;
    }

    private void UpdateBar()
    {
        // Points scored before the bar is set up are shown when it starts.
        if (!_started || maxProgress == 0) return;
        float r = Math.Clamp(_current / maxProgress, 0, 1);
        if (bar != null) bar.SizeDelta = new Vector2(r * maxWidth, bar.SizeDelta.Y);
        for (int i = 0; i < targetsPercent.Length; i++)
        {
            if (reachTargets[i] || targetsPercent[i] > r) continue;
            if (i < stars.Length) stars[i]?.SetActive(true);
            reachTargets[i] = true;
        }
    }
}
