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
}
