using MarbleChain.Platform;

namespace MarbleChain.Level.Score;

/// <summary>
/// The level's score and what follows from it: the points, the star thresholds they have reached (a threshold
/// once reached stays reached, whatever the points do after), the combo that earns praise and bonuses, and
/// the marbles fallen into the holes. Views watch it and show what they are told (the score counter, the
/// score bar, the praise sign, the falls counter); the level controller and the replay recorder read it.
/// Nothing here draws, plays or waits.
/// </summary>
public sealed class ScoreModel
{
    /// <summary>One rung of praise: taken when the explosion size or the combo count matches.</summary>
    private readonly record struct Rung(Func<int, int, bool> Matches, Compliment.Type Type, int Bonus);

    /// <summary>Top to bottom; the first that matches wins, so 10 marbles as the fifth of a combo earn the 500 of rung 1.</summary>
    private static readonly Rung[] Rungs =
    {
        new((s, n) => s == 5 || n == 5, Compliment.Type.GoodJob, 500),
        new((s, n) => s == 6 || n == 6, Compliment.Type.Welldone, 1000),
        new((s, n) => s == 7 || n == 7, Compliment.Type.Great, 2000),
        new((s, n) => s == 8 || n == 8, Compliment.Type.Excellent, 4000),
        new((s, n) => s >= 9 || n >= 9, Compliment.Type.Awesome, 8000),
        new((_, n) => n == 4, Compliment.Type.Fourhit, 0),
        new((_, n) => n == 3, Compliment.Type.Threehit, 0),
    };

    private float[] _targets;
    private float _maxScore;

    /// <param name="targets">Star thresholds as fractions of <paramref name="maxScore"/>, ascending.</param>
    /// <param name="maxScore">The score of the full bar; 0 reaches no star, ever.</param>
    public ScoreModel(IReadOnlyList<float>? targets = null, float maxScore = 1000)
    {
        _targets = targets?.ToArray() ?? new[] { 0.3f, 0.6f, 0.9f };
        _maxScore = maxScore;
        reachTargets = new bool[_targets.Length];
        Score.Changed += _ => ReachTargets();
        ReachTargets();
    }

    /// <summary>The points scored.</summary>
    public Watched<int> Score { get; } = new(0);

    /// <summary>How many star thresholds the points have reached: the level's stars.</summary>
    public Watched<int> Stars { get; } = new(0);

    /// <summary>Explosions since the last shot that exploded nothing.</summary>
    public Watched<int> Combo { get; } = new(0);

    /// <summary>Marbles fallen into the holes.</summary>
    public Watched<int> Falls { get; } = new(0);

    /// <summary>Marbles that may still fall before the level is lost.</summary>
    public int FallsLeft => Math.Max(0, MainController.MAX_FALLING_HOLE - Falls.Value);

    /// <summary>Game-clock time of the latest shot, and of the latest explosion.</summary>
    public float lastShootTime = -1, lastSuccessShootTime = -2;

    /// <summary>Thresholds reached so far, one per threshold.</summary>
    public bool[] reachTargets { get; private set; }

    /// <summary>An explosion earned praise: the sign shows it (a bonus that goes with it is paid when its marker lands).</summary>
    public event Action<Compliment.Type>? Praised;

    /// <summary>Star thresholds as fractions of the full bar, ascending. New thresholds start unreached.</summary>
    public float[] targetsPercent
    {
        get => _targets;
        set
        {
            _targets = value;
            reachTargets = new bool[value.Length];
            ReachTargets();
        }
    }

    /// <summary>The score of the full bar.</summary>
    public float maxScore
    {
        get => _maxScore;
        set
        {
            _maxScore = value;
            ReachTargets();
        }
    }

    /// <summary>The share of the full bar the points fill, 0 to 1; 0 when the full bar is 0.</summary>
    public float Share => _maxScore == 0 ? 0 : Math.Clamp(Score.Value / _maxScore, 0, 1);

    public void Add(int points) => Score.Value += points;

    /// <summary>The cannon fired: raised after the combo has heard of the shot.</summary>
    public event Action? Fired;

    /// <summary>A shot after a shot that exploded nothing ends the combo.</summary>
    public void Shot(float now)
    {
        if (lastSuccessShootTime < lastShootTime) Combo.Value = 0;
        lastShootTime = now;
        Fired?.Invoke();
    }

    /// <summary>
    /// An explosion of <paramref name="size"/> marbles: the combo grows, and the first rung that matches the
    /// size or the combo gives its praise. Returns that rung's bonus, 0 for none.
    /// </summary>
    public int Exploded(int size, float now)
    {
        lastSuccessShootTime = now;
        Combo.Value++;
        int n = Combo.Value;
        foreach (var rung in Rungs)
        {
            if (!rung.Matches(size, n)) continue;
            Praised?.Invoke(rung.Type);
            return rung.Bonus;
        }
        return 0;
    }

    /// <summary>The bonus a kind of praise pays.</summary>
    public static int BonusOf(Compliment.Type type)
    {
        foreach (var rung in Rungs)
            if (rung.Type == type) return rung.Bonus;
        return 0;
    }

    private void ReachTargets()
    {
        // With no full bar nothing is ever reached, not even a threshold of 0.
        bool measured = _maxScore != 0;
        float r = Share;
        int reached = 0;
        for (int i = 0; i < _targets.Length; i++)
        {
            if (measured && !reachTargets[i] && _targets[i] <= r) reachTargets[i] = true;
            if (reachTargets[i]) reached++;
        }
        Stars.Value = reached;
    }
}
