using System.Globalization;

namespace MarbleChain.Platform.Ads;

/// <summary>
/// The desktop's own advertising service: no advertising network exists here, so it serves the game's
/// house advertisements, drawn in the window by the game's advertisement view. Loads take a moment and
/// are filled at the options' fill rate; a full-window advertisement stays until the player closes it
/// and, when <see cref="PausesApplication"/> is set, holds the game's frames while it shows.
/// Like a network, it caps how often an interstitial may show: a loaded one counts as not ready until
/// enough play has passed since the last full-window advertisement (or since the start), and never for
/// what the game opened by itself (<see cref="BeginUnprompted"/>).
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly List<LocalAd> _ads = new();
    private readonly IDebugLog _log;
    private readonly Random _random;
    private readonly GameClock? _clock;
    private double? _lastFullWindowAt;
    private int _unprompted;

    /// <param name="clock">The game's clock: play counts only while its time runs. Without one every frame counts.</param>
    /// <param name="app">The application, whose window going to the background (unfocused, hidden) stops play from counting.</param>
    public LocalAdService(IDebugLog log, LocalAdOptions? options = null, int seed = 1, GameClock? clock = null, App.IApplicationServices? app = null)
    {
        _log = log;
        Options = options ?? new LocalAdOptions();
        Options.Validate();
        _random = new Random(seed);
        _clock = clock;
        if (app != null)
        {
            app.Paused += () => _away = true;
            app.Resumed += () => _away = false;
        }
        RewardedVideo = Track(new LocalRewardedVideo(this));
    }

    private bool _away;

    public LocalAdOptions Options { get; }

    public bool PausesApplication { get; set; }

    public bool HoldsApplication => Showing != null && PausesApplication;

    /// <summary>The full-window advertisement on screen, if any: one at a time.</summary>
    public FullWindowAd? Showing { get; private set; }

    IRewardedVideoAd IAdService.RewardedVideo => RewardedVideo;

    public LocalRewardedVideo RewardedVideo { get; }

    /// <summary>The banner on screen: the newest one loaded, shown and not destroyed.</summary>
    public LocalBanner? VisibleBanner
    {
        get
        {
            for (int i = _ads.Count - 1; i >= 0; i--)
                if (_ads[i] is LocalBanner { IsVisible: true } banner) return banner;
            return null;
        }
    }

    public IBannerAd CreateBanner(string unitId, AdPosition position) => Track(new LocalBanner(this, unitId, position));

    public IInterstitialAd CreateInterstitial(string unitId) => Track(new LocalInterstitial(this, unitId));

    /// <summary>
    /// Real seconds of play so far: frames in which game time runs (not under the pause dialog), the
    /// window is in front, and no full-window advertisement holds the game. Real rather than game seconds,
    /// so a faster or slower game clock does not change how often a player sees a card.
    /// </summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Seconds of play before the next interstitial may show; 0 when it may now.</summary>
    public double SecondsUntilNextCard
    {
        get
        {
            float every = Options.FullWindowEverySeconds;
            if (every <= 0) return 0;
            double due = _lastFullWindowAt is double last ? last + every : Options.FirstFullWindowSeconds;
            return Math.Max(0, due - PlaySeconds);
        }
    }

    public IDisposable BeginUnprompted()
    {
        _unprompted++;
        return new UnpromptedScope(this);
    }

    private sealed class UnpromptedScope(LocalAdService service) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            service._unprompted--;
        }
    }

    /// <summary>Whether a loaded interstitial may show now; the frequency cap says no as a network's would, by not offering it.</summary>
    internal bool AllowsInterstitial()
    {
        if (_unprompted > 0) return false;
        return SecondsUntilNextCard <= 1e-6;
    }

    public void DeliverEvents(float realSeconds)
    {
        if (Showing == null && !_away && (_clock == null || _clock.TimeScale > 0)) PlaySeconds += realSeconds;
        // A handler may create another (a reload): those join at the end and start next frame.
        int count = _ads.Count;
        for (int i = 0; i < count; i++) _ads[i].Advance(realSeconds);
        _ads.RemoveAll(static a => a.IsDestroyed);
        Showing?.Advance(realSeconds);
    }

    private T Track<T>(T ad) where T : LocalAd
    {
        _ads.Add(ad);
        return ad;
    }

    internal bool DrawFill() => Options.FillPercent >= 100 || (Options.FillPercent > 0 && _random.Next(100) < Options.FillPercent);

    internal string NoFillMessage() => Options.FillPercent == 0
        ? "No fill: the local advertisements are set to fill no request (fill rate 0 %)."
        : $"No fill: this request was not filled (fill rate {Options.FillPercent.ToString(CultureInfo.InvariantCulture)} %).";

    internal void Log(string line) => _log.Log(line);

    internal void Detail(string line) => _log.Detail(line);

    internal string CapReason() => _unprompted > 0
        ? "the game opened this itself"
        : $"one in {Options.FullWindowEverySeconds.ToString(CultureInfo.InvariantCulture)} s of play; {SecondsUntilNextCard.ToString("0", CultureInfo.InvariantCulture)} s to go";

    internal bool TryOpen(FullWindowAd ad)
    {
        if (Showing != null)
        {
            _log.Log("Local advertisements: another full-window advertisement is showing; this one stays ready.");
            return false;
        }
        Showing = ad;
        _lastFullWindowAt = PlaySeconds;
        return true;
    }

    internal void Closed(FullWindowAd ad)
    {
        if (Showing == ad) Showing = null;
    }
}
