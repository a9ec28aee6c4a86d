using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The house advertisements and the promotion quit dialog as the window shows them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    private static readonly Rgba AdPurple = new(0x9B, 0x30, 0xFF);
    private static readonly Rgba Hills = new(24, 60, 44);
    private static readonly Rgba BarFill = new(255, 190, 40);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-ads-" + Guid.NewGuid().ToString("N"));

    public AdsWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // An IOException, such as a file still in use, is ignored so that cleaning up cannot fail
        // a test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private Picture Shot(string name, params string[] args) => ShotAndRun(name, args).Picture;

    private (Picture Picture, GameRun Run) ShotAndRun(string name, params string[] args)
    {
        var file = Path.Combine(_dir, name + ".png");
        var run = GameRun.Start(_display.Name, [.. args, "--screenshot", file, "--window", "540x960", "--data-dir", Path.Combine(_dir, "data-" + name)]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return (Picture.Load(file), run);
    }

    private static bool CardCovers(Picture picture) => picture.CountNearInRows(AdPurple, 16, 300, 900) > picture.Width * 200;

    [DisplayFact]
    public void TheQuitQuestionOffersTheSamplePromotionWithItsPictureUnderTheBanner()
    {
        // The promotion is offered once its list is read and its picture cached, which the game does in the
        // background at its own pace. A first start does that and is ended once the picture is there, so
        // the start looked at has them at once, however busy the machine is.
        string sample = Path.Combine(AppContext.BaseDirectory, "docs", "promotions", "promotions.json");
        string data = Path.Combine(_dir, "data-quit");
        string pictures = Path.Combine(data, "data", "promotion-pictures");
        using (var first = RunningGame.Launch(_display.Name, "--ad-fill", "0", "--window", "540x960", "--data-dir", data, "--promotions", sample))
            first.WaitFor(() => Directory.Exists(pictures) && Directory.GetFiles(pictures, "*.picture").Length > 0 ? data : null,
                "the promotion's picture cached");
        // Two seconds in, banner and card have loaded, but a run's first minutes bring no card.
        var (picture, run) = ShotAndRun("quit", "--dev-quit", "2", "--frames", "200", "--promotions", sample);
        int bannerRows = 80;
        Assert.True(picture.CountNearInRows(AdPurple, 16, 0, bannerRows) > picture.Width * bannerRows / 2, "the banner strip fills the top");
        Assert.True(picture.CountNearInRows(AdPurple, 16, 300, 900) < picture.Width * 20, "no full-window card yet");
        // The promotion's picture: its hills in the dialog's upper half.
        Assert.True(picture.CountNearInRows(Hills, 8, 250, 500) > 3000, "the promoted app's picture shows in the dialog");
        // The advertising events are kept from the console.
        Assert.DoesNotContain("event received", run.Stderr);
    }

    [DisplayFact]
    public void WithoutSpacingTheCardComesWithTheQuitQuestionAndVerboseShowsItsEvents()
    {
        var (picture, run) = ShotAndRun("card", "--dev-quit", "2", "--frames", "200", "--ad-every", "0", "--verbose");
        Assert.True(CardCovers(picture), "the card covers the window");
        Assert.Contains("HandleInterstitialOpened event received", run.Stderr);
    }

    [DisplayFact]
    public void TheRewardedVideoPlaysAsACardWithItsProgressBar()
    {
        var picture = Shot("video", "--map", "--dev-video", "2", "--frames", "300");
        Assert.True(CardCovers(picture), "the card covers the window");
        Assert.True(picture.CountNearInRows(BarFill, 20, 580, 680) > 1000, "the progress bar has filled part way");
    }
}
