using MarbleChain.Chain;
using MarbleChain.Level.Replays;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.Shooter;

namespace MarbleChain.Level.Goals;

/// <summary>
/// Keeps the player's figures and achievements up as a level is played. It only listens: to what the paths
/// raise (explosions, pushers blown up), to the score model (shots, the combo) and to the level (boosters
/// used, pickups hit, the outcome), and it changes nothing of the play, so a replay plays the same with or
/// without it. An achievement reached in play is toasted and its progress flushed at once, and paid when the
/// level is left (the balance never moves during play); the figures go to the store when the level ends or
/// is left. Nothing is kept while a replay is watched (that play is not the player's), nor for a level
/// that is not one of the shipped set (a workshop level, played or simulated): its wins would come cheap.
/// </summary>
public sealed class PlayTracker : Component, IFrameStep
{
    public MainController? main;

    private LevelSession? _session;
    private Platform.Settings.ISettingsStore? _store;
    private PlayerStatistics _stats = null!;
    private IReadOnlyList<Achievement> _list = [];
    private bool[] _reached = [];
    private readonly List<SphereController> _paths = new();
    private readonly List<Achievement> _newlyReached = new();
    private int _explosionsThisShot;
    private bool _shotHit, _usedBooster, _finished;
    private float _seconds;

    /// <summary>Whether this level's play is being kept (not while watching a replay).</summary>
    public bool IsKeeping => _session != null;

    public PlayerStatistics Statistics => _stats;

    protected internal override void Start()
    {
        if (main == null || World.Input is ReplayInput || main.levelHost != null || main.level < 1) return;
        _session = main.session;
        _store = World.Settings;
        // The figures read from the progress between levels change only as the level ends: worked out then.
        _stats = PlayerStatistics.Load(World, progress: false);
        _list = AchievementList.Of(World);
        _reached = new bool[_list.Count];
        var keys = new List<string> { PlayerStatistics.KEY };
        for (int i = 0; i < _list.Count; i++)
        {
            _reached[i] = Achievements.IsReached(_list[i]);
            if (!_reached[i]) keys.Add(Achievements.ProgressKey(_list[i]));
        }
        // The keys this level may write, derived on a spare core while it is played.
        CPlayerPrefs.PrepareAhead([.. keys]);
        foreach (var path in _session.sphereControllers)
        {
            path.exploded += OnExploded;
            path.pusherExploded += OnPusherExploded;
            _paths.Add(path);
        }
        var score = _session.score;
        score.Fired += OnFired;
        score.Combo.Changed += OnCombo;
        _session.boosterUsed += OnBoosterUsed;
        _session.pickupHit += OnPickupHit;
        main.onCompleted += OnCompleted;
        _stats.PlayedOn(CUtils.LocalClock());
        Check();
    }

    public void Update()
    {
        if (_session == null || _finished || main == null || main.status != MainController.Status.Playing) return;
        _seconds += Time.DeltaTime;
        if (_seconds < 1) return;
        int whole = (int)_seconds;
        _seconds -= whole;
        _stats.Add(Measure.SecondsPlayed, whole);
        Check();
    }

    private void OnFired()
    {
        _stats.Add(Measure.Shots);
        _explosionsThisShot = 0;
        _shotHit = false;
    }

    private void OnExploded(Explosion explosion)
    {
        _stats.Add(Measure.Explosions);
        _stats.Add(Measure.MarblesExploded, explosion.Count);
        _stats.Best(Measure.BiggestExplosion, explosion.Count);
        if (_stats[Measure.Shots] > 0 && !_shotHit)
        {
            _shotHit = true;
            _stats.Add(Measure.Hits);
        }
        // Every explosion after the first that one shot sets off is a chain reaction: a gap closed and matched.
        if (++_explosionsThisShot > 1) _stats.Add(Measure.ChainReactions);
        _stats.Best(Measure.BestChain, _explosionsThisShot);
        Check();
    }

    private void OnPusherExploded(SphereController path, Sphere pusher) => _stats.Add(Measure.Pushers);

    private void OnCombo(int combo)
    {
        if (_stats.Best(Measure.BestCombo, combo)) Check();
    }

    private void OnBoosterUsed(int id)
    {
        _usedBooster = true;
        _stats.UsedBooster(id);
        Check();
    }

    private void OnPickupHit(Item item)
    {
        _stats.HitPickup((int)ItemTips.LookOf(item));
        Check();
    }

    private void OnCompleted(bool won)
    {
        if (_session == null || main == null) return;
        var score = _session.score;
        int level = main.level;
        if (won)
        {
            _stats.Add(Measure.Wins);
            if (score.Stars.Value >= Map.LevelController.MAX_STARS) _stats.Add(Measure.ThreeStarWins);
            if (score.Falls.Value == 0) _stats.Add(Measure.FlawlessWins);
            if (score.FallsLeft == 1) _stats.Add(Measure.CloseWins);
            if (!_usedBooster && IsWorldsLast(level)) _stats.Add(Measure.FinalesWithoutBooster);
        }
        else _stats.Add(Measure.Losses);
        _stats.Add(Measure.TotalScore, score.Score.Value);
        _stats.Best(Measure.BestLevelScore, score.Score.Value);
        Finish();
    }

    private bool IsWorldsLast(int level)
    {
        foreach (var w in PlayerStatistics.WorldsOf(World))
            if (w.Last == level) return true;
        return false;
    }

    /// <summary>Pays and toasts what the figures have just reached; cheap when nothing is (it runs on every explosion).</summary>
    private void Check()
    {
        _newlyReached.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            if (_reached[i] || Achievements.Earned(_list[i], _stats) < _list[i].Steps) continue;
            _reached[i] = true;
            _newlyReached.Add(_list[i]);
        }
        if (_newlyReached.Count == 0) return;
        _stats.Save();
        Achievements.Announce(World, Achievements.Advance(_list, _stats));
        CPlayerPrefs.Save();
    }

    /// <summary>The figures and every achievement's progress go to the store and the disk, once.</summary>
    private void Finish()
    {
        if (_session == null || _finished) return;
        _finished = true;
        _stats.RefreshProgress(World);
        _stats.Save();
        for (int i = 0; i < _list.Count; i++) _reached[i] |= Achievements.Earned(_list[i], _stats) >= _list[i].Steps;
        Achievements.Announce(World, Achievements.Advance(_list, _stats));
        CPlayerPrefs.Save();
    }

    protected internal override void OnDestroy()
    {
        // A level left before its end (the menu, the window closed) keeps what was played of it.
        // Only into the store the level was played on: the settings facade writes to the current world's,
        // and watching this level's replay swaps in a copy before the level goes (what was reached is then
        // paid by the map or the next start).
        if (_session != null && ReferenceEquals(World.Current, World) && ReferenceEquals(World.Settings, _store))
        {
            Finish();
            Achievements.Settle(World);
        }
        foreach (var path in _paths)
        {
            path.exploded -= OnExploded;
            path.pusherExploded -= OnPusherExploded;
        }
        _paths.Clear();
        if (_session == null) return;
        _session.score.Fired -= OnFired;
        _session.score.Combo.Changed -= OnCombo;
        _session.boosterUsed -= OnBoosterUsed;
        _session.pickupHit -= OnPickupHit;
        if (main != null) main.onCompleted -= OnCompleted;
    }
}
