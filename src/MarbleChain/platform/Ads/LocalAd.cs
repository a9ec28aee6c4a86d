namespace MarbleChain.Platform.Ads;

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

    public virtual bool IsLoaded() => Status == State.Ready && !IsDestroyed;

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
