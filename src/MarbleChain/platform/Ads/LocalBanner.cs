namespace MarbleChain.Platform.Ads;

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
