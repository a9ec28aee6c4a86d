namespace MarbleChain.Platform.Ads;

/// <summary>
/// The platform's advertising service, as the game uses it: banners, interstitials and the one rewarded
/// video object, each loaded with a request and telling what happened through its events. Events are
/// raised on the main thread, either inside a call or at the start of a frame.
/// </summary>
public interface IAdService
{
    /// <summary>A banner for the unit, as wide as the screen, at <paramref name="position"/>. It shows once loaded and shown.</summary>
    IBannerAd CreateBanner(string unitId, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The service's single rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>Whether the application pauses while a full-screen advertisement shows.</summary>
    bool PausesApplication { get; set; }

    /// <summary>True while a full-screen advertisement shows and pauses the application: the game's frames stand still.</summary>
    bool HoldsApplication { get; }

    /// <summary>Advances loading and playing by one frame of real time and raises what came of it. The world calls it first in each frame.</summary>
    void DeliverEvents(float realSeconds);

    /// <summary>
    /// Until the returned scope is disposed, what the game shows is not the player's doing (the pause it
    /// opens by itself when the window loses focus), and a service that caps its full-window
    /// advertisements offers none for it. A service without such a cap ignores it.
    /// </summary>
    IDisposable BeginUnprompted() => NoScope.Instance;

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();

        public void Dispose() { }
    }
}

/// <summary>Events every kind of advertisement raises.</summary>
public interface IAdEvents
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;
    event Action? OnAdClosed;

    /// <summary>The player followed the advertisement away from the game.</summary>
    event Action? OnAdLeavingApplication;
}

public interface IBannerAd : IAdEvents
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedVideoAd : IAdEvents
{
    event Action? OnAdStarted;
    event Action<AdReward>? OnAdRewarded;

    void LoadAd(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}
