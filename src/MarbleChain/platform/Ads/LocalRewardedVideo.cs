namespace MarbleChain.Platform.Ads;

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
