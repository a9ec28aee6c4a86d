using MarbleChain.Platform;
using MarbleChain.Platform.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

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

    public const string NO_VIDEO = "No video is available right now. Please try again later.";

    /// <summary>Shows a rewarded video when one is loaded. None ever is yet: the player is told so, and false comes back.</summary>
    public bool ShowRewardBasedVideo()
    {
        World.Log.Log("Reward based video ad is not ready yet");
        Toast.instance?.ShowMessage(NO_VIDEO, 2f);
        return false;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
