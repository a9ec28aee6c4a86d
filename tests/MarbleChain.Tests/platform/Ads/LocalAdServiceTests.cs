/*
 * Checks the local advertising service on its own, without a world or frame loop. The service's
 * time moves only through DeliverEvents, which Run calls in fixed steps, so every wait here is
 * exact to about a step. Capped and ShowAndClose set up the frequency cap tests: a loaded
 * interstitial may be held back until enough play time has passed, and a shown card starts the
 * spacing anew. The remaining tests cover loading, fill rate, the single full-window card and the
 * ranges of the options.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;

namespace MarbleChain.Tests.Platform.Ads;

public class LocalAdServiceTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().AddKeyword("game").Build();

    /// <summary>
    /// Steps until the sum reaches the given time, so it may overshoot by a fraction of a step. The
    /// tests therefore stop clearly before or after a limit and never right on it.
    /// </summary>
    private static void Run(LocalAdService service, float seconds)
    {
        for (float t = 0; t < seconds; t += GameClock.FixedStep) service.DeliverEvents(GameClock.FixedStep);
    }

    [Fact]
    public void ALoadTakesItsTimeAndAnAdvertisementWithoutAUnitFailsSayingSo()
    {
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 1f, FullWindowEverySeconds: 0));
        var ok = service.CreateInterstitial("unit");
        // A unit of blanks counts as no unit.
        var none = service.CreateInterstitial(" ");
        string? failure = null;
        none.OnAdFailedToLoad += m => failure = m;
        ok.LoadAd(Request);
        none.LoadAd(Request);
        Run(service, 0.9f);
        Assert.False(ok.IsLoaded());
        // 0.9 s is short of the 1 s load time; 0.2 s more makes 1.1 s and passes it.
        Run(service, 0.2f);
        Assert.True(ok.IsLoaded());
        Assert.Equal("No advertising unit is set for this advertisement.", failure);
    }

    /// <summary>
    /// An expected value of -1 means that no exact count is asked for: at 50 percent, 10 to 30 of
    /// the 40 loads may be filled.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    [InlineData(50, -1)]
    public void TheFillRateDecidesTheShareOfLoadsFilled(int percent, int expected)
    {
        // The fixed seed makes the draws repeat from run to run, so the 50 percent row cannot fail
        // now and then.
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
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 0, InterstitialCloseSeconds: 1, FullWindowEverySeconds: 0)) { PausesApplication = true };
        var a = service.CreateInterstitial("unit");
        a.LoadAd(Request);
        service.RewardedVideo.LoadAd(Request, "video");
        service.DeliverEvents(GameClock.FixedStep);
        a.Show();
        // The interstitial is on screen, so this call must change nothing: the video is not shown
        // and stays loaded for later.
        service.RewardedVideo.Show();
        Assert.False(service.Showing!.IsRewardedVideo);
        Assert.True(service.RewardedVideo.IsLoaded());
        Assert.False(a.IsLoaded());
        Assert.True(service.HoldsApplication);
        Assert.Equal(1, service.Showing.SecondsLeft);
        // The card may be closed after 1 s, so just over that is run before Close is expected to
        // return true.
        Run(service, 1.01f);
        Assert.True(service.Showing.Close());
        Assert.False(service.HoldsApplication);
    }

    /// <summary>
    /// The values lie just outside what is allowed. A spacing of 0 is valid and means no cap. NaN
    /// needs its own case because a comparison such as NaN &lt; 0 is false, so a plain range check
    /// can let it through.
    /// </summary>
    [Fact]
    public void OptionsOutsideTheirRangeAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(FillPercent: 101)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(VideoSeconds: 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(FullWindowEverySeconds: -1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalAdService(new MemoryLog(), new LocalAdOptions(FullWindowEverySeconds: float.NaN)));
    }

    /// <summary>A service with the frequency cap at <paramref name="every"/> seconds, on a clock the test drives, and a loaded interstitial.</summary>
    private static (LocalAdService Service, GameClock Clock, IInterstitialAd Ad) Capped(float every)
    {
        var clock = new GameClock();
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 0, InterstitialCloseSeconds: 1, FullWindowEverySeconds: every), clock: clock)
            { PausesApplication = true };
        var ad = service.CreateInterstitial("unit");
        ad.LoadAd(Request);
        // With a load time of 0 a single delivery completes the load; that step already counts as
        // play.
        service.DeliverEvents(GameClock.FixedStep);
        return (service, clock, ad);
    }

    /// <summary>Shows the card and closes it once it may be closed; the next one is then loaded, as the controller does.</summary>
    private static IInterstitialAd ShowAndClose(LocalAdService service, IInterstitialAd ad)
    {
        // The ad must be free to show at this point; if the cap still holds it back, Showing stays
        // null and the next line fails.
        ad.Show();
        Assert.NotNull(service.Showing);
        Run(service, 1.01f);
        Assert.True(service.Showing!.Close());
        var next = service.CreateInterstitial("unit");
        next.LoadAd(Request);
        service.DeliverEvents(GameClock.FixedStep);
        return next;
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(30f)]
    public void AnInterstitialWaitsTwoThirdsOfTheSpacingAtFirstAndThenTheWholeSpacingBetweenCards(float every)
    {
        var (service, _, ad) = Capped(every);
        // The first wait is two thirds of the spacing: 120 s for 180 and 20 s for 30. This stops
        // half a second short, and the 0.51 s further down crosses the limit.
        Run(service, every * 2 / 3 - 0.5f);
        Assert.False(ad.IsLoaded());
        // A held-back ad has loaded and is Ready, yet IsLoaded says false and Show does nothing.
        // Callers see only that it is not available.
        Assert.Equal(LocalAd.State.Ready, ((LocalAd)ad).Status);
        ad.Show();
        Assert.Null(service.Showing);
        Run(service, 0.51f);
        Assert.True(ad.IsLoaded());

        // The card's own time on screen is not play.
        var next = ShowAndClose(service, ad);
        // Counted from the closing of the card, one second is left here; the 1.05 s below uses it
        // up.
        Run(service, every - 1f);
        Assert.False(next.IsLoaded());
        Assert.InRange(service.SecondsUntilNextCard, 0.9, 1.1);
        Run(service, 1.05f);
        Assert.True(next.IsLoaded());
    }

    [Fact]
    public void WithoutASpacingEveryLoadedInterstitialShowsAtOnce()
    {
        var (service, _, ad) = Capped(0);
        Assert.True(ad.IsLoaded());
        var next = ShowAndClose(service, ad);
        Assert.True(next.IsLoaded());
    }

    [Fact]
    public void TimeUnderThePauseDialogOrWithTheWindowInTheBackgroundIsNotPlay()
    {
        var clock = new GameClock();
        var app = new MarbleChain.Platform.App.ApplicationServices(new MemoryLog());
        var service = new LocalAdService(new MemoryLog(), new LocalAdOptions(LoadSeconds: 0, FullWindowEverySeconds: 180), clock: clock, app: app);
        var ad = service.CreateInterstitial("unit");
        ad.LoadAd(Request);
        clock.TimeScale = 0;
        // Each of the two 300 s stretches is far longer than the 120 s first wait, so counting
        // either as play would make the ad available.
        Run(service, 300);
        clock.TimeScale = 1;
        app.NotifyPaused();
        Run(service, 300);
        Assert.False(ad.IsLoaded());
        Assert.Equal(0, service.PlaySeconds);

        app.NotifyResumed();
        // The wait starts from zero after the resume: 119.9 s is too little, and 0.15 s more makes
        // 120.05 s.
        Run(service, 119.9f);
        Assert.False(ad.IsLoaded());
        Run(service, 0.15f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void NothingIsOfferedForWhatTheGameOpenedByItself()
    {
        var (service, _, ad) = Capped(0);
        // Scopes nest: the inner one ends at once, but the ad stays held back until the outer one
        // ends too.
        var outer = service.BeginUnprompted();
        using (service.BeginUnprompted()) Assert.False(ad.IsLoaded());
        Assert.False(ad.IsLoaded());
        outer.Dispose();
        // Disposing a scope a second time must do no harm; the ad is still offered afterwards.
        outer.Dispose();
        Assert.True(ad.IsLoaded());
        Assert.Equal(LocalAd.State.Ready, ((LocalAd)ad).Status);
    }

    [Fact]
    public void TheRewardedVideoIsNeverHeldBackButCountsAsTheLatestCard()
    {
        var (service, _, ad) = Capped(30);
        service.RewardedVideo.LoadAd(Request, "video");
        service.DeliverEvents(GameClock.FixedStep);
        // No play time to speak of has passed, so an interstitial would still be held back here;
        // the video shows all the same.
        service.RewardedVideo.Show();
        Assert.True(service.Showing!.IsRewardedVideo);
        Run(service, 6.01f);
        service.Showing.Close();

        // 25 s is past the 20 s first wait, so only the video can be holding the interstitial
        // back. With 5.05 s more the whole 30 s spacing since the video is over.
        Run(service, 25);
        Assert.False(ad.IsLoaded());
        Run(service, 5.05f);
        Assert.True(ad.IsLoaded());
    }
}
