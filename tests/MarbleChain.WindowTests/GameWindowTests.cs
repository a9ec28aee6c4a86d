/*
 * Runs the game through GameRun on the shared display with a frame limit, then judges the exit
 * code, the output or the PNG it saved. Where a picture is judged, the exit code is checked first,
 * because a failed run may leave no file to load. Pictures are judged by counting pixels near
 * known colours, by looking at the corners, or by comparing two runs. Screenshots go into a
 * temporary directory that belongs to one test case.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Rendering;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The real executable in a real window: exit codes, messages, and what the screenshots show.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit builds a new instance for every test case, so the random suffix keeps one case from
    /// loading another's screenshot.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-window-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // An IOException, such as from a file still in use, leaves the directory behind rather
        // than failing a test that passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void LevelOneShowsMarblesOnATrack()
    {
        var shot = Path.Combine(_dir, "tmp.png");
        var run = GameRun.Start(_display.Name, "--level", "1", "--frames", "300", "--seed", "1", "--window", "540x960",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "tmpdir"));

        // Assert.True rather than Assert.Equal lets the failure message carry the run's own text.
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 2000, $"only {picture.DistinctColours()} colours: blank or flat");

        // Both limits matter: counts of 1900 and 120 add up to 2020 and pass the sum, but only one
        // colour reaches 150, so the test still fails.
        var perColour = MarblePalette.Colours.Select(c => picture.CountNear(c, 36)).ToArray();
        int shown = Array.FindAll(perColour, n => n >= 150).Length;
        Assert.True(perColour.Sum() >= 2000 && shown >= 2, $"marble colour pixels: {string.Join(", ", perColour)}");

        int track = 0;
        // Counts are added per channel colour, so a pixel within 14 of two of them counts twice.
        foreach (var c in TrackPainter.ChannelColours) track += picture.CountNear(c, 14);
        Assert.True(track >= 400, $"only {track} pixels of the track's channel");
        // Everything the level shows has art of its own: no magenta stand-in, the cannon's included.
        Assert.Equal(0, picture.CountNear(new(255, 0, 255), 2));
    }

    [DisplayFact]
    public void WithoutALevelTheGameOpensOnTheStartScene()
    {
        var shot = Path.Combine(_dir, "start.png");
        // A player named on the command line: no first start's question over the scene.
        var run = GameRun.Start(_display.Name, "--frames", "120", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "startdir"), "--profile", "Tester");

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, $"only {picture.DistinctColours()} colours: blank or flat");
        // The play button's green and the round buttons' orange are on show.
        Assert.True(picture.CountNear(new(86, 178, 64), 30) > 5000, $"play button: {picture.CountNear(new(86, 178, 64), 30)} pixels");
        Assert.True(picture.CountNear(new(246, 170, 46), 30) > 5000, $"round buttons: {picture.CountNear(new(246, 170, 46), 30)} pixels");
        // The backdrop reaches the corners: no bare clear colour.
        var clear = new MarbleChain.Platform.Rgba(34, 22, 58);
        // A corner fails only when all three channels equal the clear colour exactly.
        foreach (var (x, y) in new[] { (0, 0), (539, 0), (0, 959), (539, 959) })
            Assert.False(picture.At(x, y) is var p && p.R == clear.R && p.G == clear.G && p.B == clear.B, $"corner {x},{y} shows the clear colour");
    }

    [DisplayFact]
    public void MissingLevelNamesItsFileWithoutStackTrace()
    {
        var run = GameRun.Start(_display.Name, "--level", "999", "--frames", "5", "--window", "270x480");

        Assert.True(run.ExitCode == ExitCodes.BadRequest, run.ToString());
        Assert.Contains("Level_999", run.Stderr);
        // Stack trace lines in .NET begin with three spaces and "at"; both streams are searched,
        // since either could carry them.
        Assert.DoesNotContain("   at ", run.Stderr + run.Stdout);
        Assert.DoesNotContain("Unhandled exception", run.Stderr + run.Stdout);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void ArtPreviewFillsAnyWindowWithEveryLook(int width, int height)
    {
        // The constructor creates only _dir, so the run itself has to make the nested directory
        // before the picture can load.
        var shot = Path.Combine(_dir, "nested", "preview.png");
        var run = GameRun.Start(_display.Name, "--art-preview", "--frames", "90", "--window", $"{width}x{height}", "--screenshot", shot);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Every ordinary colour is on show, and the missing-art stand-in is the magenta it must be.
        foreach (var c in MarblePalette.Colours)
            Assert.True(picture.CountNear(c, 36) >= width * height / 4000, $"colour {c}: {picture.CountNear(c, 36)} pixels");
        Assert.True(picture.CountNear(new(255, 0, 255), 2) > 0, "no magenta stand-in for missing art");
        // ...and it is the only one: the cannon and every effect, playing or between plays, have art.
        var (left, top, right, bottom) = picture.BoundsOfNear(new(255, 0, 255), 2);
        // The tighter side sets the unit: 540x960 gives 75 both ways, so a limit of 33.75 pixels;
        // 800x600 gives 111.1 and 46.9, so about 21.1. A second magenta patch further off would
        // stretch the bounds past it.
        float unit = Math.Min(width / 7.2f, height / 12.8f);
        Assert.True(right - left < 0.45f * unit && bottom - top < 0.45f * unit, $"magenta spans {left},{top} to {right},{bottom}");
        // The background reaches every corner, whatever the aspect: no bare clear colour anywhere.
        var clear = new MarbleChain.Platform.Rgba(20, 24, 32);
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
        {
            var p = picture.At(x, y);
            Assert.False(p.R == clear.R && p.G == clear.G && p.B == clear.B, $"corner {x},{y} shows the clear colour");
        }
    }

    [DisplayFact]
    public void FramesLimitedRunsAreRepeatable()
    {
        string a = Path.Combine(_dir, "a.png"), b = Path.Combine(_dir, "b.png");
        // Neither run is given a seed, so the exact pixel match below holds only if the preview
        // draws the same frame without one.
        Assert.Equal(ExitCodes.Ok, GameRun.Start(_display.Name, "--art-preview", "--frames", "45", "--window", "270x480", "--screenshot", a).ExitCode);
        Assert.Equal(ExitCodes.Ok, GameRun.Start(_display.Name, "--art-preview", "--frames", "45", "--window", "270x480", "--screenshot", b).ExitCode);
        Assert.Equal(Picture.Load(a).Pixels, Picture.Load(b).Pixels);
    }
}
