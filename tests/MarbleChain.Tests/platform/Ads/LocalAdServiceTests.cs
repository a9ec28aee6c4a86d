/*
 * Drives LocalAdService through loading, filling, showing and closing advertisements, without real
 * time passing. LoadAd only asks: the outcome arrives when DeliverEvents is given enough seconds,
 * so the tests call it directly or through Run before they look at a result. A loaded
 * advertisement can then be shown, and it holds the application until it is closed.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;

namespace MarbleChain.Tests.Platform.Ads;

public class LocalAdServiceTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().AddKeyword("game").Build();

    private static void Run(LocalAdService service, float seconds)
    {
        // Feeds whole fixed steps until the sum reaches the wanted seconds, so the time delivered
        // is rounded up to a step.
        for (float t = 0; t < seconds; t += GameClock.FixedStep) service.DeliverEvents(GameClock.FixedStep);
    }

    [Fact]
    public void ALoadTakesItsTimeAndAnAdvertisementWithoutAUnitFailsSayingSo()
    {
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 1f));
        var ok = service.CreateInterstitial("unit");
        // A blank unit id counts as no unit, just as a missing one would.
        var none = service.CreateInterstitial(" ");
        string? failure = null;
        none.OnAdFailedToLoad += m => failure = m;
        ok.LoadAd(Request);
        none.LoadAd(Request);
        Run(service, 0.9f);
        Assert.False(ok.IsLoaded());
        Run(service, 0.2f);
        Assert.True(ok.IsLoaded());
        Assert.Equal("No advertising unit is set for this advertisement.", failure);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    [InlineData(50, -1)]
    public void TheFillRateDecidesTheShareOfLoadsFilled(int percent, int expected)
    {
        // The seed makes the 50 percent case repeatable. Its expected value of -1 selects the
        // loose check, 10 to 30 filled out of 40, while 0 and 100 percent must be exact.
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(FillPercent: percent, LoadSeconds: 0), seed: 5);
        int filled = 0;
        for (int i = 0; i < 40; i++)
        {
            var ad = service.CreateInterstitial("unit");
            ad.OnAdLoaded += () => filled++;
            ad.LoadAd(Request);
            service.DeliverEvents(GameClock.FixedStep);
        }
        if (expected >= 0) Assert.Equal(expected, filled);
        else Assert.InRange(filled, 10, 30);
    }

    [Fact]
    public void OneFullWindowAdvertisementAtATimeAndAShownOneIsUsedUp()
    {
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 0, InterstitialCloseSeconds: 1)) { PausesApplication = true };
        var a = service.CreateInterstitial("unit");
        a.LoadAd(Request);
        service.RewardedVideo.LoadAd(Request, "video");
        service.DeliverEvents(GameClock.FixedStep);
        a.Show();
        // The interstitial is already showing, so this call changes nothing: the video stays
        // loaded for later, while the interstitial lost its loaded state on being shown.
        service.RewardedVideo.Show();
        Assert.False(service.Showing!.IsRewardedVideo);
        Assert.True(service.RewardedVideo.IsLoaded());
        Assert.False(a.IsLoaded());
        Assert.True(service.HoldsApplication);
        Assert.Equal(1, service.Showing.SecondsLeft);
        // Slightly more than the one second in InterstitialCloseSeconds, so that Close is allowed
        // and returns true.
        Run(service, 1.01f);
        Assert.True(service.Showing.Close());
        Assert.False(service.HoldsApplication);
    }

    [Fact]
    public void OptionsOutsideTheirRangeAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(FillPercent: 101)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(VideoSeconds: 0)));
    }
}
