using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The window's size and place, kept from one start to the next in the data folder.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowKeepingTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-keeping-" + Guid.NewGuid().ToString("N"));

    public WindowKeepingTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Kept => Path.Combine(_dir, "data", WindowGeometryFile.FileName);

    private WindowGeometry? ReadKept() => WindowGeometryFile.Parse(File.ReadAllBytes(Kept));

    /// <summary>A start to the start scene; returns the size its last frame had.</summary>
    private (int Width, int Height) Start(params string[] extra)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var run = GameRun.Start(_display.Name, ["--frames", "40", "--ad-fill", "0", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), .. extra]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(shot);
        return (picture.Width, picture.Height);
    }

    /// <summary>A resize is on disk once the window has stood still a moment, so a game that is then killed still keeps it.</summary>
    [DisplayFact]
    public void AResizedWindowIsKeptWhileTheGameRuns()
    {
        File.WriteAllText(Kept, "{\"width\": 500, \"height\": 700, \"x\": 40, \"y\": 30}");
        using var game = RunningGame.Launch(_display.Name, "--resize-at", "5:620x760", "--ad-fill", "0", "--data-dir", Path.Combine(_dir, "data"));
        game.WaitFor(() => ReadKept() is { Width: 620, Height: 760 } g ? g.ToString() : null, "the new size kept");
        Assert.False(game.HasExited);
    }

    [DisplayFact]
    public void TheWindowComesBackAsItWasLeftFittedToTheScreenUnlessTheCommandLineSaysOtherwise()
    {
        using var x = XClient.OpenOrThrow(_display.Name);
        var (screenWidth, screenHeight) = x.ScreenSize;

        // Kept far larger than the screen and off it: the window opens on the screen, fitted to it, and that is kept.
        File.WriteAllText(Kept, "{\"width\": 9000, \"height\": 9000, \"x\": -20000, \"y\": -20000}");
        var (w, h) = Start();
        Assert.True(w <= screenWidth && h <= screenHeight, $"a {w}x{h} window on a {screenWidth}x{screenHeight} screen");
        var fitted = ReadKept();
        Assert.True(fitted is { X: >= 0, Y: >= 0 } f && f.Width == w && f.Height == h && f.X + w <= screenWidth && f.Y + h <= screenHeight,
            $"kept {fitted} for a {w}x{h} window on a {screenWidth}x{screenHeight} screen");

        // Kept on the screen: it comes back as it was. The game keeps what the window system reports at the end,
        // so the file standing unchanged says the window stood at the kept place too.
        File.WriteAllText(Kept, "{\"width\": 500, \"height\": 700, \"x\": 40, \"y\": 30}");
        Assert.Equal((500, 700), Start());
        Assert.Equal(new WindowGeometry(500, 700, 40, 30), ReadKept());

        // Resized: the new size is kept, at the same place.
        Assert.Equal((600, 800), Start("--resize-at", "5:600x800"));
        Assert.Equal(new WindowGeometry(600, 800, 40, 30), ReadKept());

        // A damaged file gives the default window, and the window is kept afresh.
        File.WriteAllText(Kept, "{\"width\": 500, \"height\"");
        Assert.Equal(WindowSizing.DefaultFor(screenWidth, screenHeight), Start());
        Assert.NotNull(ReadKept());

        // The command line wins, and its size is for that start only.
        File.WriteAllText(Kept, "{\"width\": 500, \"height\": 700, \"x\": 40, \"y\": 30}");
        Assert.Equal((400, 600), Start("--window", "400x600"));
        Assert.Equal(new WindowGeometry(500, 700, 40, 30), ReadKept());
    }
}
