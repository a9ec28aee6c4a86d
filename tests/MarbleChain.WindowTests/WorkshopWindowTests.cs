using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The workshop's levels in the window: the My levels page lists them, and one plays in the real level scene.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WorkshopWindowTests : IDisposable
{
    private static readonly Rgba Panel = new(255, 236, 196);
    private static readonly Rgba Go = new(86, 178, 64);
    private static readonly Rgba Track = new(82, 66, 52);
    private static readonly Rgba Meadow = new(108, 164, 82);

    /// <summary>The focus ring's gold rim.</summary>
    private static readonly Rgba Ring = new(255, 206, 40);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-workshop-" + Guid.NewGuid().ToString("N"));

    public WorkshopWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static string Sample(string name) => Path.Combine(AppContext.BaseDirectory, "docs", "workshop", name + ".json");

    private Picture Shot(string name, string data, params string[] args)
    {
        var file = Path.Combine(_dir, name + ".png");
        var run = GameRun.Start(_display.Name, [.. args, "--ad-fill", "0", "--screenshot", file, "--window", "540x960", "--data-dir", data]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return Picture.Load(file);
    }

    [DisplayFact]
    public void MyLevelsListsTheWorkshopFolderWithAPlayButtonEach()
    {
        string data = Path.Combine(_dir, "data");
        string folder = Path.Combine(data, "data", "workshop");
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "first-steps", "low-road", "twin-rivers" }) File.Copy(Sample(name), Path.Combine(folder, name + ".json"));

        var page = Shot("my-levels", data, "--my-levels", "--frames", "60");

        // Three panels of about 510 by 105 pixels (less their texts) at this size, each with its green Play button.
        Assert.True(page.CountNear(Panel, 12) > 3 * 24_000, $"panels: {page.CountNear(Panel, 12)} pixels");
        Assert.True(page.CountNear(Go, 20) > 3 * 3_000, $"play buttons: {page.CountNear(Go, 20)} pixels");
    }

    [DisplayFact]
    public void AWorkshopLevelFilePlaysInTheLevelScene()
    {
        var field = Shot("play", Path.Combine(_dir, "data-play"), "--play-level", Sample("first-steps"), "--frames", "240");

        Assert.True(field.CountNear(Track, 14) > 20_000, $"track: {field.CountNear(Track, 14)} pixels");
        Assert.True(field.CountNear(Meadow, 30) > 50_000, $"meadow: {field.CountNear(Meadow, 30)} pixels");
        Assert.True(field.CountNear(Panel, 12) < 5_000, "not the My levels page");
    }

    [DisplayFact]
    public void AHostileLevelFileIsRefusedInOneLineBeforeAWindowOpens()
    {
        string bad = Path.Combine(_dir, "bad.json");
        File.WriteAllText(bad, "{ \"format\": \"marble-chain-workshop-level\", \"version\": 1, \"paths\": [[[1e9, 0, 0]]] ");

        var run = GameRun.Start(_display.Name, "--play-level", bad, "--frames", "5", "--window", "270x480", "--data-dir", Path.Combine(_dir, "data-bad"));

        Assert.NotEqual(ExitCodes.Ok, run.ExitCode);
        Assert.Contains("bad.json: malformed JSON", run.Stderr);
    }

    /// <summary>
    /// The real program checks a level that is not checked: the simulated players' games run in copies of
    /// the game started as workers while the window goes on drawing, and the level is saved with its
    /// verdict (the page then shows Play alone, no blue Check).
    /// </summary>
    [DisplayFact]
    public void MyLevelsChecksAnUncheckedLevelWithTheGameItselfAsWorkers()
    {
        const ulong Down = 0xFF54, Return = 0xFF0D;
        var blue = new Rgba(60, 136, 214);
        string data = Path.Combine(_dir, "data-check");
        string folder = Path.Combine(data, "data", "workshop");
        Directory.CreateDirectory(folder);
        string text = File.ReadAllText(Sample("first-steps"));
        string level = Path.Combine(folder, "unchecked.json");
        File.WriteAllText(level, text[..text.IndexOf(",\n  \"check\"", StringComparison.Ordinal)] + "\n}\n");

        using var game = RunningGame.Launch(_display.Name, "--window", "540x960", "--ad-fill", "0", "--data-dir", data, "--my-levels");
        using var x = XClient.OpenOrThrow(_display.Name);
        Picture? Shown() => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;
        var page = game.WaitFor(() => Shown() is { } p && p.CountNear(blue, 20) > 1200 ? p : null, "the page with its Check button");
        var (_, _, _, checkBottom) = page.BoundsOfNear(blue, 20);
        int gold = page.CountNear(Ring, 14);
        // The first arrow shows the ring on Play; the next takes it down to Check (gold under it); Enter presses it.
        FakeKeyboard.Tap(_display.Name, Down);
        game.WaitFor(() => Shown() is { } p && p.CountNear(Ring, 14) > gold + 500 ? p : null, "the focus ring");
        FakeKeyboard.Tap(_display.Name, Down);
        game.WaitFor(() => Shown() is { } p && p.CountNearInRows(Ring, 14, checkBottom, checkBottom + 12) > 100 ? p : null, "the ring round Check");
        FakeKeyboard.Tap(_display.Name, Return);

        game.WaitFor(() => File.ReadAllText(level).Contains("\"checksum\"", StringComparison.Ordinal) ? level : null, "the level saved with its verdict");
        game.WaitFor(() => Shown() is { } p && p.CountNear(blue, 20) < 300 ? p : null, "the page again, without Check");
        Assert.Contains("\"verdict\": \"fair\"", File.ReadAllText(level));
    }
}
