using System.Globalization;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Scenes;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Services;

/// <summary>
/// The game's advertisements: a banner at the top while a dialog is open, an interstitial when a dialog
/// opens and one is ready, and the rewarded video on the player's request, which pays 5 coins. Banner and
/// interstitial obey the plain "Ads" switch of the platform store (0 or absent: on); the rewarded video
/// does not. One instance survives scene loads; with the switch off it retires from the scene on its
/// first frame but stays the instance, so the video keeps working.
/// </summary>
public sealed class AdmobController : Component, IFrameStep
{
    public const string ADS_KEY = "Ads";
    public const int REWARD_COINS = 5;

    public static AdmobController? instance;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;

    public string Bannerios = "";
    public string Gecisios = "";
    public string Videoios = "";

    /// <summary>Left the scene because the switch is off; its handles and subscriptions stay.</summary>
    public bool retired;

    private IAdService? _service;

    protected internal override void Awake()
    {
        if (instance == null || instance.World != World)
        {
            instance = this;
            SceneLoader.DontDestroyOnLoad(GameObject);
            var units = AdUnits.FromBuild();
            if (Bannerios.Length == 0) Bannerios = units.Banner;
            if (Gecisios.Length == 0) Gecisios = units.Interstitial;
            if (Videoios.Length == 0) Videoios = units.RewardedVideo;
        }
        else if (instance != this)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Read from the platform store itself each time: no guarded value, and nothing in the game writes it.</summary>
    public bool IsAdsOn => World.Settings.GetInt(ADS_KEY, 0) == 0;

    protected internal override void Start()
    {
        _service = World.Ads;
        if (IsAdsOn)
        {
            RequestBanner();
            RequestInterstitial();
        }
        _service.PausesApplication = true;
        rewardBasedVideo = _service.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    public void Update()
    {
        if (IsAdsOn) return;
        retired = true;
        Destroy(GameObject);
    }

    public static AdRequest CreateAdRequest() =>
        new AdRequest.Builder()
            .AddKeyword("game")
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

    private void RequestBanner()
    {
        bannerView = _service!.CreateBanner(Bannerios, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
        // Shown only while a dialog is open.
        bannerView.Hide();
    }

    private void RequestInterstitial()
    {
        interstitial = _service!.CreateInterstitial(Gecisios);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo!.LoadAd(CreateAdRequest(), Videoios);

    public void ShowBanner()
    {
        if (IsAdsOn) bannerView?.Show();
    }

    public void HideBanner()
    {
        if (IsAdsOn) bannerView?.Hide();
    }

    /// <summary>Shows the current interstitial if the switch is on and it has loaded; false otherwise.</summary>
    public bool ShowInterstitial()
    {
        if (!IsAdsOn || interstitial == null || !interstitial.IsLoaded()) return false;
        interstitial.Show();
        return true;
    }

    public void ShowInterstitial(IInterstitialAd? ad)
    {
        if (IsAdsOn && ad != null && ad.IsLoaded()) ad.Show();
    }

    public static string NO_VIDEO => Strings.Get("ads.no_video");

    /// <summary>Shows the rewarded video if one has loaded and says true; otherwise logs it, tells the player, and says false.</summary>
    public bool ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return true;
        }
        Log("Reward based video ad is not ready yet");
        Toast.instance?.ShowMessage(NO_VIDEO, 2f);
        return false;
    }

    private void Log(string line) => World.Log.Log(line);

    /// <summary>The services' event lines: one for every load, show and close, kept in the log but too many for the console.</summary>
    private void Event(string line) => World.Log.Detail(line);

    // Banner.
    private void HandleAdLoaded() => Event("HandleAdLoaded event received.");
    private void HandleAdFailedToLoad(string message) => Event("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Event("HandleAdOpened event received");
    private void HandleAdClosed() => Event("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Event("HandleAdLeftApplication event received");

    // Interstitial. A failed one is not asked for again: only a close brings the next.
    private void HandleInterstitialLoaded() => Event("HandleInterstitialLoaded event received.");
    private void HandleInterstitialFailedToLoad(string message) => Event("HandleInterstitialFailedToLoad event received with message: " + message);
    private void HandleInterstitialOpened() => Event("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed()
    {
        Event("HandleInterstitialClosed event received");
        interstitial?.Destroy();
        RequestInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Event("HandleInterstitialLeftApplication event received");

    // Rewarded video.
    private void HandleRewardBasedVideoLoaded() => Event("HandleRewardBasedVideoLoaded event received");
    private void HandleRewardBasedVideoFailedToLoad(string message) => Event("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    private void HandleRewardBasedVideoOpened() => Event("HandleRewardBasedVideoOpened event received");
    private void HandleRewardBasedVideoStarted() => Event("HandleRewardBasedVideoStarted event received");

    /// <summary>Pays 5 coins, whatever the service reports; its amount is only logged.</summary>
    private void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        Event("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        CurrencyController.SetBalance(CurrencyController.Add(CurrencyController.GetBalance(), REWARD_COINS));
    }

    private void HandleRewardBasedVideoClosed()
    {
        RequestRewardBasedVideo();
        Event("HandleRewardBasedVideoClosed event received");
    }

    private void HandleRewardBasedVideoLeftApplication() => Event("HandleRewardBasedVideoLeftApplication event received");

    protected internal override void OnDestroy()
    {
        if (instance == this && !retired) instance = null;
    }
}
