using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>
/// A screen at twice the usual density, as a Retina screen or a 200 % desktop: the window has twice the
/// pixels, the game draws into all of them, and a click lands where the player sees it, also after a resize.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DensityWindowTests : IDisposable
{
    private static readonly Rgba PlayGreen = new(86, 178, 64), MapGrass = new(150, 206, 104);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-density-" + Guid.NewGuid().ToString("N"));

    public DensityWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    // A player named on the command line: no first start's question over the start scene.
    private static string[] Args(string shot, string data, params string[] more) =>
        [.. more, "--ad-fill", "0", "--screenshot", shot, "--data-dir", data, "--profile", "Tester"];

    [DisplayFact]
    public void AtTwiceTheDensityTheWindowHasTwiceThePixelsAndTheSceneFillsThem()
    {
        using var dense = VirtualDisplay.AtScale(2);
        string sharp = Path.Combine(_dir, "sharp.png"), plain = Path.Combine(_dir, "plain.png");

        var run = GameRun.Start(dense.Name, Args(sharp, Path.Combine(_dir, "a"), "--window", "270x480", "--frames", "90"));
        var reference = GameRun.Start(_display.Name, Args(plain, Path.Combine(_dir, "b"), "--window", "540x960", "--frames", "90"));

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.True(reference.ExitCode == ExitCodes.Ok, reference.ToString());
        var picture = Picture.Load(sharp);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The same start screen as a 540 x 960 window at the usual density: the play button as large.
        int green = picture.CountNear(PlayGreen, 30), expected = Picture.Load(plain).CountNear(PlayGreen, 30);
        Assert.InRange(green, expected * 0.9, expected * 1.1);
    }

    [DisplayFact]
    public async Task AtTwiceTheDensityAClickOnPlayOpensTheMapAfterAResizeToo()
    {
        using var dense = VirtualDisplay.AtScale(2);
        string shot = Path.Combine(_dir, "map.png");
        var game = Task.Run(() => GameRun.Start(dense.Name, Args(shot, Path.Combine(_dir, "c"), "--window", "270x480", "--resize-at", "10:600x1000", "--frames", "1500")));

        // The play button's middle, in the resized window's pixels.
        FakePointer.ClickWhenShown(dense.Name, "Marble Chain", (600, 1000), 0.5f, 0.575f, TimeSpan.FromMinutes(1));
        var run = await game;

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(shot);
        Assert.Equal((600, 1000), (picture.Width, picture.Height));
        Assert.True(picture.CountNear(MapGrass, 30) > picture.Width * picture.Height / 5, "the level map's meadow is shown");
    }
}
