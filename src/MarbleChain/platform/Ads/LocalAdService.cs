using System.Globalization;

namespace MarbleChain.Platform.Ads;

/// <summary>
/// How the local advertisements behave: the share of loads that are filled (0 to 100; 0 makes every load
/// fail), how long a load takes, how long an interstitial keeps its close button back, how long the
/// rewarded video plays, and the reward it reports.
/// </summary>
public sealed record LocalAdOptions(
    int FillPercent = 100,
    float LoadSeconds = 1.5f,
    float InterstitialCloseSeconds = 3f,
    float VideoSeconds = 6f,
    double RewardAmount = 5,
    string RewardType = "coins")
{
    public void Validate()
    {
        if (FillPercent is < 0 or > 100) throw new ArgumentOutOfRangeException(nameof(FillPercent), "The fill rate is a percentage from 0 to 100.");
        if (LoadSeconds < 0 || InterstitialCloseSeconds < 0 || VideoSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(LoadSeconds), "Times must be positive.");
    }
}

/// <summary>
/// The desktop's own advertising service: no advertising network exists here, so it serves the game's
/// house advertisements, drawn in the window by the game's advertisement view. Loads take a moment and
/// are filled at the options' fill rate; a full-window advertisement stays until the player closes it
/// and, when <see cref="PausesApplication"/> is set, holds the game's frames while it shows.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly List<LocalAd> _ads = new();
    private readonly IDebugLog _log;
    private readonly Random _random;

    public LocalAdService(IDebugLog log, LocalAdOptions? options = null, int seed = 1)
    {
        _log = log;
        Options = options ?? new LocalAdOptions();
        Options.Validate();
        _random = new Random(seed);
        RewardedVideo = Track(new LocalRewardedVideo(this));
    }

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

    public void DeliverEvents(float realSeconds)
    {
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

    internal bool TryOpen(FullWindowAd ad)
    {
        if (Showing != null)
        {
            _log.Log("Local advertisements: another full-window advertisement is showing; this one stays ready.");
            return false;
        }
        Showing = ad;
        return true;
    }

    internal void Closed(FullWindowAd ad)
    {
        if (Showing == ad) Showing = null;
    }
}

/// <summary>Loading and the events every local advertisement shares.</summary>
public abstract class LocalAd : IAdEvents
{
    public enum State { Idle, Loading, Ready, Failed, Used }

    private float _loadLeft;
    private string? _refusal;

    protected LocalAd(LocalAdService service, string unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    protected LocalAdService Service { get; }

    public string UnitId { get; protected set; }

    public State Status { get; protected set; }

    /// <summary>The request of the latest load, as it was asked for.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => Status == State.Ready && !IsDestroyed;

    /// <summary>Starts a load; it finishes, filled or not, after the options' load time, at the start of a frame.</summary>
    protected void StartLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LastRequest = request;
        Status = State.Loading;
        _loadLeft = Service.Options.LoadSeconds;
        _refusal = string.IsNullOrWhiteSpace(UnitId) ? "No advertising unit is set for this advertisement." : null;
    }

    internal virtual void Advance(float seconds)
    {
        if (Status != State.Loading || IsDestroyed) return;
        _loadLeft -= seconds;
        if (_loadLeft > 1e-6f) return;
        string? failure = _refusal ?? (Service.DrawFill() ? null : Service.NoFillMessage());
        if (failure == null)
        {
            Status = State.Ready;
            OnAdLoaded?.Invoke();
        }
        else
        {
            Status = State.Failed;
            OnAdFailedToLoad?.Invoke(failure);
        }
    }

    public void Destroy() => IsDestroyed = true;

    protected void RaiseOpening() => OnAdOpening?.Invoke();
    protected void RaiseClosed() => OnAdClosed?.Invoke();
    protected void RaiseLeaving() => OnAdLeavingApplication?.Invoke();

    /// <summary>Puts a full-window card on screen; a loaded advertisement is spent by showing it once.</summary>
    protected void Open(FullWindowAd ad)
    {
        if (!Service.TryOpen(ad)) return;
        Status = State.Used;
        RaiseOpening();
    }

    protected void OnFullWindowClosed(FullWindowAd ad)
    {
        Service.Closed(ad);
        RaiseClosed();
    }
}

/// <summary>A strip across the window; visible while loaded and shown.</summary>
public sealed class LocalBanner : LocalAd, IBannerAd
{
    internal LocalBanner(LocalAdService service, string unitId, AdPosition position) : base(service, unitId) => Position = position;

    public AdPosition Position { get; }

    public bool IsShown { get; private set; }

    public bool IsVisible => IsShown && Status == State.Ready && !IsDestroyed;

    public void LoadAd(AdRequest request) => StartLoad(request);

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    /// <summary>The player clicked the banner and followed it away; back in the game it counts as closed.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        RaiseOpening();
        RaiseLeaving();
        RaiseClosed();
    }
}

/// <summary>
/// A full-window advertisement on screen: the interstitial card or the rewarded video. It plays for
/// <see cref="Duration"/> seconds of real time; the player may close it once <see cref="CanClose"/>.
/// </summary>
public sealed class FullWindowAd
{
    private readonly Action<FullWindowAd> _onClose;
    private readonly Action? _onLeave;
    private readonly Action<FullWindowAd>? _onFinished;

    internal FullWindowAd(bool rewarded, float duration, float closeAfter, Action<FullWindowAd> onClose, Action? onLeave, Action<FullWindowAd>? onFinished)
    {
        IsRewardedVideo = rewarded;
        Duration = duration;
        CloseAfter = closeAfter;
        _onClose = onClose;
        _onLeave = onLeave;
        _onFinished = onFinished;
    }

    public bool IsRewardedVideo { get; }

    /// <summary>How long it plays; a video rewards when it has played to the end.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the close button appears.</summary>
    public float CloseAfter { get; }

    public float Elapsed { get; private set; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Played to its end (the video's reward was given).</summary>
    public bool Finished { get; private set; }

    public bool CanClose => IsOpen && Elapsed >= CloseAfter - 1e-4f;

    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>Whole seconds left, rounded up: of the video, or until the close button appears.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, (IsRewardedVideo ? Duration : CloseAfter) - Elapsed) - 1e-4f);

    /// <summary>Raised on its first frame on screen (the video starts).</summary>
    internal Action<FullWindowAd>? OnFirstFrame;

    internal void Advance(float seconds)
    {
        if (!IsOpen) return;
        if (OnFirstFrame != null)
        {
            var first = OnFirstFrame;
            OnFirstFrame = null;
            first(this);
        }
        Elapsed = MathF.Min(Elapsed + seconds, MathF.Max(Duration, CloseAfter));
        if (!Finished && Elapsed >= Duration - 1e-4f)
        {
            Finished = true;
            _onFinished?.Invoke(this);
        }
    }

    /// <summary>The player closes it; refused while the close button is still held back.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _onClose(this);
        return true;
    }

    /// <summary>The player followed the advertisement's offer out of the game.</summary>
    public void Click()
    {
        if (IsOpen) _onLeave?.Invoke();
    }
}

/// <summary>A full-window card with a close button that appears after a short countdown.</summary>
public sealed class LocalInterstitial : LocalAd, IInterstitialAd
{
    internal LocalInterstitial(LocalAdService service, string unitId) : base(service, unitId) { }

    public void LoadAd(AdRequest request) => StartLoad(request);

    public void Show()
    {
        if (!IsLoaded()) return;
        float wait = Service.Options.InterstitialCloseSeconds;
        Open(new FullWindowAd(false, wait, wait, OnFullWindowClosed, RaiseLeaving, null));
    }
}

/// <summary>
/// The rewarded "video": an animated card that plays for a few seconds with a countdown and a progress
/// bar. Played to the end it reports its reward; closed before, it reports none.
/// </summary>
public sealed class LocalRewardedVideo : LocalAd, IRewardedVideoAd
{
    internal LocalRewardedVideo(LocalAdService service) : base(service, "") { }

    public event Action? OnAdStarted;
    public event Action<AdReward>? OnAdRewarded;

    public void LoadAd(AdRequest request, string unitId)
    {
        UnitId = unitId;
        StartLoad(request);
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        var options = Service.Options;
        // The player may close it at any time; before the end that forfeits the reward.
        Open(new FullWindowAd(true, options.VideoSeconds, 0, OnFullWindowClosed, RaiseLeaving,
            _ => OnAdRewarded?.Invoke(new AdReward(options.RewardType, options.RewardAmount)))
        {
            OnFirstFrame = _ => OnAdStarted?.Invoke(),
        });
    }
}
