using MarbleChain.Platform;
using MarbleChain.Platform.Scenes;

namespace MarbleChain.Services;

/// <summary>
/// Where the dialogs ask for a banner and an interstitial. No advertising service is wired in yet, so
/// nothing is ever shown and no interstitial is ever ready; it only keeps count of what was asked, and
/// survives scene loads by itself, keeping the first instance.
/// </summary>
public sealed class AdmobController : Component
{
    public static AdmobController? instance;

    public int bannerShowRequests, bannerHideRequests, interstitialRequests;

    protected internal override void Awake()
    {
        if (!instance.IsAlive() || instance!.World != World)
        {
            instance = this;
            SceneLoader.DontDestroyOnLoad(GameObject);
        }
        else if (instance != this)
        {
            Destroy(GameObject);
        }
    }

    public void ShowBanner() => bannerShowRequests++;

    public void HideBanner() => bannerHideRequests++;

    /// <summary>False: no interstitial is ever loaded.</summary>
    public bool ShowInterstitial()
    {
        interstitialRequests++;
        return false;
    }

    public void ShowRewardBasedVideo() => World.Log.Log("Reward based video ad is not ready yet");

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
