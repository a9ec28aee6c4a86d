namespace MarbleChain.Platform.Ads;

/// <summary>A full-window card with a close button that appears after a short countdown.</summary>
public sealed class LocalInterstitial : LocalAd, IInterstitialAd
{
    internal LocalInterstitial(LocalAdService service, string unitId) : base(service, unitId) { }

    public void LoadAd(AdRequest request) => StartLoad(request);

    /// <summary>Loaded, and allowed by the service's frequency cap: a capped one stays loaded for later.</summary>
    public override bool IsLoaded()
    {
        if (!base.IsLoaded()) return false;
        if (Service.AllowsInterstitial()) return true;
        Service.Detail($"Local advertisements: the interstitial waits ({Service.CapReason()}).");
        return false;
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        float wait = Service.Options.InterstitialCloseSeconds;
        Open(new FullWindowAd(false, wait, wait, OnFullWindowClosed, RaiseLeaving, null));
    }
}
