/*
 * Runs AdmobController in the map scene against a LocalAdService and checks what the player sees
 * and hears, what coins are paid and which lines are logged. Game puts the service into the world
 * through the fixture's before hook, and the tests then reach the two sides through Controller and
 * Ads. Loads take half a second of stepped time, so a test steps 0.6 seconds before it expects a
 * loaded advertisement. Dialogs bring up the banner and the interstitial, while the rewarded video
 * is started by the controller or the shop.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Services;

/// <summary>The advertising controller on the local house advertisements, in the map scene, with loads of half a second.</summary>
public class AdmobControllerTests
{
    /// <summary>Without the service's frequency cap, so every rule of the controller shows at once.</summary>
    private static readonly LocalAdOptions Quick = new(FillPercent: 100, LoadSeconds: 0.5f, InterstitialCloseSeconds: 1f, VideoSeconds: 2f,
        RewardAmount: 40, RewardType: "gems", FullWindowEverySeconds: 0);

    /// <summary>
    /// Leaves the advertising switch unset when adsSwitch is null; a value is stored before the
    /// fixture exists, so the controller finds it when the scene starts. A value of 1 turns the
    /// banner and interstitial off.
    /// </summary>
    private static GameFixture Game(LocalAdOptions? options = null, int? adsSwitch = null)
    {
        var settings = new MemorySettingsStore();
        if (adsSwitch is int value) settings.SetInt(AdmobController.ADS_KEY, value);
        return new GameFixture(MapScene.Index, settings, before: w => w.Ads = new LocalAdService(w.Log, options ?? Quick, 3));
    }

    private static LocalAdService Ads(GameFixture game) => (LocalAdService)game.World.Ads;
    private static AdmobController Controller => AdmobController.instance!;
    private static HouseAdsView View(GameFixture game) => game.Find<HouseAdsView>();

    [Fact]
    public void ADialogShowsTheBannerAndTheLoadedInterstitialWhichHoldsTheGameUntilClosedAndTheNextIsNotShownBeforeItLoads()
    {
        var game = Game();
        game.StepSeconds(0.6f);
        var ads = Ads(game);
        // Kept to show at the end that closing a card gives the controller a new interstitial
        // object rather than the used one.
        var first = Controller.interstitial;
        var music = MarbleChain.UI.Audio.Music.instance.audioSource!;
        Assert.True(game.Audio.VolumeOf(music) > 0);

        DialogController.instance.ShowDialog(DialogType.Settings);
        Assert.NotNull(ads.VisibleBanner);
        var card = ads.Showing!;
        Assert.False(card.IsRewardedVideo);
        Assert.True(ads.HoldsApplication);

        // Game time stands still under the card, the game fades to silence (never stops dead: the whole
        // output goes, a jingle with it), and the back key does not reach the dialog.
        float volume = music.Volume;
        // A single step catches the fade on its way: the master volume has dropped below full but
        // is still at least half.
        game.Step();
        Assert.InRange(game.Audio.MasterVolume, 0.5f, 0.99f);
        // Taken with the card already up, so any game time that passes under the card would show
        // as a difference.
        float before = game.World.Clock.Time;
        game.PressKey(Key.Escape);
        game.StepSeconds(0.5f);
        Assert.Equal(0, game.Audio.HeardVolumeOf(music));
        Assert.Equal(before, game.World.Clock.Time);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Settings));
        // Only about half of the one second before closing has passed, so the button is hidden and
        // Close refuses.
        Assert.False(View(game).closeButton!.ActiveSelf);
        Assert.False(card.Close());

        // Together with the steps above this makes about 1.1 seconds under the card, past the
        // one-second limit.
        game.StepSeconds(0.6f);
        Assert.True(View(game).closeButton!.ActiveSelf);
        game.Click(View(game).closeButton!);
        Assert.Null(ads.Showing);
        game.Step();
        Assert.True(game.World.Clock.Time > before);
        // The sound comes back from silence by a fade too, so one step after closing it is above
        // zero but not yet past half.
        Assert.InRange(game.Audio.MasterVolume, 0.01f, 0.5f);
        game.StepSeconds(MarbleChain.UI.Audio.Music.AWAY_FADE);
        // A muted music source is heard at zero whatever its volume, so the expected value depends
        // on Mute.
        Assert.Equal(music.Mute ? 0 : volume, game.Audio.HeardVolumeOf(music));
        Assert.NotSame(first, Controller.interstitial);

        // A new one is loading: the next dialog gets none until it has.
        DialogController.instance.ShowDialog(DialogType.Ok);
        Assert.Null(ads.Showing);
        // The new interstitial loads while the Ok dialog is open, but it is shown only when
        // another dialog opens.
        game.StepSeconds(0.6f);
        DialogController.instance.ShowDialog(DialogType.Settings);
        Assert.NotNull(ads.Showing);
        // The click is what leads to the left-application line checked at the end; the card stays
        // up after it.
        ads.Showing!.Click();
        game.StepSeconds(1.1f);
        // After 1.1 seconds the back key closes the card, the same key that did nothing while
        // closing was not yet allowed.
        game.PressKey(Key.Escape);
        Assert.Null(ads.Showing);

        DialogController.instance.CloseCurrentDialog();
        Assert.Null(ads.VisibleBanner);
        Assert.Contains("HandleInterstitialLeftApplication event received", game.Log.Lines);
    }

    [Fact]
    public void EveryRequestAsksForGamesNotForChildrenOnThePurpleBackground()
    {
        var game = Game();
        // Covers the three kinds of advertisement; LastRequest holds what the controller sent for
        // each while the scene started.
        foreach (var ad in new LocalAd[] { (LocalAd)Controller.bannerView!, (LocalAd)Controller.interstitial!, Ads(game).RewardedVideo })
        {
            var request = ad.LastRequest!;
            Assert.Equal(new[] { "game" }, request.Keywords);
            Assert.False(request.TagForChildDirectedTreatment);
            Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF" }, request.Extras);
        }
        var units = AdUnits.FromBuild();
        Assert.Equal((units.Banner, units.Interstitial, units.RewardedVideo), (Controller.Bannerios, Controller.Gecisios, Controller.Videoios));
        // Needed beside the comparison above, which would also hold if both sides were empty.
        Assert.All(new[] { units.Banner, units.Interstitial, units.RewardedVideo }, u => Assert.NotEmpty(u));
    }

    [Fact]
    public void WithTheSwitchOffNothingIsCreatedTheControllerRetiresAndTheVideoStillPaysFive()
    {
        // With the switch at 1 the controller creates no banner or interstitial and retires, yet
        // its rewarded video keeps working.
        var game = Game(adsSwitch: 1);
        var controller = Controller;
        Assert.Null(controller.bannerView);
        Assert.Null(controller.interstitial);
        Assert.True(controller.retired);
        Assert.False(controller.IsAlive());

        game.World.Scenes.LoadScene(StartScene.Index);
        game.Step();
        // The static instance still refers to the retired controller after a scene change, so
        // callers can go on asking it for the video.
        Assert.Same(controller, AdmobController.instance);

        game.StepSeconds(0.6f);
        DialogController.instance.ShowDialog(DialogType.QuitGame);
        Assert.Null(Ads(game).Showing);
        Assert.Null(Ads(game).VisibleBanner);
        DialogController.instance.CloseCurrentDialog();

        int coins = CurrencyController.GetBalance();
        controller.ShowRewardBasedVideo();
        game.StepSeconds(2.1f);
        Assert.True(Ads(game).Showing!.Finished);
        // The coins arrive when the two-second video finishes, before it is closed.
        Assert.Equal(coins + AdmobController.REWARD_COINS, CurrencyController.GetBalance());
        Ads(game).Showing!.Close();
        // Closing must not pay a second time. The literal 5 also pins the value of REWARD_COINS,
        // which the check above would follow if it changed.
        Assert.Equal(coins + 5, CurrencyController.GetBalance());
        // The advertisement reports the 40 gems set in Quick, but the balance grows by the
        // controller's own five coins.
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 40 gems", game.Log.Lines);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTheNextIsLoadedBeforeTheClosedLine()
    {
        var game = Game();
        game.StepSeconds(0.6f);
        int coins = CurrencyController.GetBalance();
        var video = Ads(game).RewardedVideo;
        // Drops the lines from loading, so the list compared at the end starts with the opening of
        // the video.
        game.Log.Lines.Clear();
        Controller.ShowRewardBasedVideo();
        // Half of the two-second video: the progress bar has begun to fill, but no reward is due.
        game.StepSeconds(1f);
        Assert.True(View(game).card!.ActiveSelf);
        Assert.True(View(game).progressFill!.SizeDelta.X > 0);
        LocalAd.State? stateAtClosedLine = null;
        // The log is swapped so the video's status can be read at the very moment the closed line
        // is written. Reading it after the click would not show whether loading began before or
        // after that line.
        game.World.Log = new RelayLog(game.Log, line => { if (line == "HandleRewardBasedVideoClosed event received") stateAtClosedLine = video.Status; });
        game.Click(View(game).closeButton!);

        Assert.Equal(coins, CurrencyController.GetBalance());
        Assert.Equal(LocalAd.State.Loading, stateAtClosedLine);
        // The exact list also proves that no rewarded line was written.
        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoClosed event received",
        }, game.Log.Lines.Where(l => l.Contains("RewardBasedVideo")).ToArray());
    }

    [Fact]
    public void TheShopsVideoChestPlaysTheVideoCountsAUseAndPaysFiveAtTheEnd()
    {
        var game = Game();
        var shop = game.World.CreateObject("Shop").AddComponent<Shop>();
        game.StepSeconds(0.6f);
        int coins = CurrencyController.GetBalance();
        shop.WatchVideoAds();
        // The use is counted when the video starts, not when it pays.
        Assert.Equal(1, shop.Acount);
        Assert.True(Ads(game).Showing!.IsRewardedVideo);
        // Outlasts the two-second video, so closing it afterwards keeps the reward.
        game.StepSeconds(2.1f);
        game.Click(View(game).closeButton!);
        Assert.Null(Ads(game).Showing);
        Assert.Equal(coins + 5, CurrencyController.GetBalance());

        // The next video is still loading: the chest says so and counts nothing.
        shop.WatchVideoAds();
        // The count stays at 1, because a request made while no video is ready is not a use.
        Assert.Equal(1, shop.Acount);
        Assert.Equal("Reward based video ad is not ready yet", game.Log.Lines[^1]);
    }

    [Fact]
    public void WithNothingFilledEveryLoadFailsWithItsMessageAndNothingIsTriedAgain()
    {
        var game = Game(Quick with { FillPercent = 0 });
        // Six times the load time, so a second attempt after a failure would have added its own
        // line.
        game.StepSeconds(3f);
        string why = "No fill: the local advertisements are set to fill no request (fill rate 0 %).";
        // Both sides are sorted because the order in which the three loads fail does not matter;
        // their number does, with one line for each.
        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoFailedToLoad event received with message: " + why,
            "HandleFailedToReceiveAd event received with message: " + why,
            "HandleInterstitialFailedToLoad event received with message: " + why,
        }.Order(), game.Log.Lines.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)).Order());
        Assert.Equal(LocalAd.State.Failed, ((LocalAd)Controller.interstitial!).Status);

        Assert.False(Controller.ShowInterstitial());
        Controller.ShowRewardBasedVideo();
        Assert.Equal("Reward based video ad is not ready yet", game.Log.Lines[^1]);
    }

    [Fact]
    public void TheBannerAndInterstitialLogTheirEventsAsWritten()
    {
        var game = Game();
        game.StepSeconds(0.6f);
        DialogController.instance.ShowDialog(DialogType.Settings);
        Ads(game).VisibleBanner!.Click();
        // The interstitial came up with the dialog and can be closed only after one second.
        game.StepSeconds(1.1f);
        Ads(game).Showing!.Close();

        var handled = game.Log.Lines.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)).ToList();
        // Checks that each line is present, without regard to order or repeats.
        foreach (var line in new[]
        {
            "HandleAdLoaded event received.", "HandleAdOpened event received", "HandleAdLeftApplication event received",
            "HandleAdClosed event received", "HandleInterstitialLoaded event received.", "HandleInterstitialOpened event received",
            "HandleInterstitialClosed event received", "HandleRewardBasedVideoLoaded event received",
        })
            Assert.Contains(line, handled);
    }

    [Fact]
    public void TheEventLinesAreDetailLinesWhichTheConsoleLeavesOutUnlessVerbose()
    {
        var game = Game();
        // Replaces the log after the scene has started, so only what happens from here on is
        // sorted into plain and detail lines.
        var split = new SplitLog();
        game.World.Log = split;
        game.StepSeconds(0.6f);
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.StepSeconds(1.1f);
        Ads(game).Showing!.Close();
        game.StepSeconds(0.6f);
        Controller.ShowRewardBasedVideo();
        // The second call finds no video ready, since the first has just started it, and so
        // produces the one plain line checked below.
        Controller.ShowRewardBasedVideo();

        Assert.Contains("HandleInterstitialClosed event received", split.Details);
        Assert.DoesNotContain(split.Lines, l => l.StartsWith("Handle", StringComparison.Ordinal));
        Assert.Contains("Reward based video ad is not ready yet", split.Lines);

        var quiet = new StringWriter();
        var verbose = new StringWriter();
        // Console.Error belongs to the whole process, so it is kept here and put back in the
        // finally block even if a log call throws.
        var error = Console.Error;
        try
        {
            Console.SetError(quiet);
            // The log is made after SetError, so it writes to the replaced stream whether it looks
            // that up on creation or on each line.
            new ConsoleLog().Detail("HandleAdLoaded event received.");
            Console.SetError(verbose);
            new ConsoleLog(verbose: true).Detail("HandleAdLoaded event received.");
        }
        finally
        {
            Console.SetError(error);
        }
        Assert.DoesNotContain("HandleAdLoaded", quiet.ToString());
        Assert.Contains("HandleAdLoaded", verbose.ToString());
    }

    /// <summary>Keeps plain lines and detail lines apart.</summary>
    private sealed class SplitLog : IDebugLog
    {
        public List<string> Lines { get; } = new();
        public List<string> Details { get; } = new();
        public void Log(string line) => Lines.Add(line);
        public void Detail(string line) => Details.Add(line);
    }

    /// <summary>Passes lines on, telling a watcher of each.</summary>
    private sealed class RelayLog(IDebugLog inner, Action<string> watch) : IDebugLog
    {
        /// <summary>
        /// The watcher runs before the line is stored, so it sees the state at the moment of
        /// logging. Detail is left to the interface's default, and the test relies on detail lines
        /// arriving here.
        /// </summary>
        public void Log(string line)
        {
            watch(line);
            inner.Log(line);
        }
    }
}
