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
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private Picture Shot(string name, params string[] args)
    {
        var file = Path.Combine(_dir, name + ".png");
        var run = GameRun.Start(_display.Name, [.. args, "--screenshot", file, "--window", "540x960", "--data-dir", Path.Combine(_dir, "data-" + name)]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return Picture.Load(file);
    }

    [DisplayFact]
    public void TheQuitQuestionOffersTheShippedPromotionWithItsPictureUnderTheBanner()
    {
        // The promotion is offered once its list is read and its picture cached, which the game does in the
        // background at its own pace. A first start does that and is ended once the picture is there, so
        // the start looked at has them at once, however busy the machine is.
        string data = Path.Combine(_dir, "data-quit");
        using (var first = RunningGame.Launch(_display.Name, "--ad-fill", "0", "--window", "540x960", "--data-dir", data))
            first.WaitFor(() => Directory.Exists(Path.Combine(data, "data")) && Directory.GetFiles(Path.Combine(data, "data"), "*.png").Length > 0 ? data : null,
                "the promotion's picture cached");
        // A second in: the banner has loaded, the interstitial not yet.
        var picture = Shot("quit", "--dev-quit", "1", "--frames", "150");
        int bannerRows = 80;
        Assert.True(picture.CountNearInRows(AdPurple, 16, 0, bannerRows) > picture.Width * bannerRows / 2, "the banner strip fills the top");
        Assert.True(picture.CountNearInRows(AdPurple, 16, 300, 900) < picture.Width * 20, "no full-window card yet");
        // The promotion's picture: its hills in the dialog's upper half.
        Assert.True(picture.CountNearInRows(Hills, 8, 250, 500) > 3000, "the promoted app's picture shows in the dialog");
    }

    [DisplayFact]
    public void TheRewardedVideoPlaysAsACardWithItsProgressBar()
    {
        var picture = Shot("video", "--map", "--dev-video", "2", "--frames", "300");
        Assert.True(picture.CountNearInRows(AdPurple, 16, 200, 800) > picture.Width * 200, "the card covers the window");
        Assert.True(picture.CountNearInRows(BarFill, 20, 580, 680) > 1000, "the progress bar has filled part way");
    }
}
