using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The map and the completion dialog as the window shows them, after a scripted win.</summary>
[Collection(DisplayCollection.Name)]
public sealed class LevelLoopWindowTests : IDisposable
{
    private static readonly Rgba Gold = new(255, 206, 40);
    private static readonly Rgba Open = new(60, 136, 214);
    private static readonly Rgba Locked = new(150, 156, 162);
    private static readonly Rgba Panel = new(255, 236, 196);
    private static readonly Rgba Socket = new(150, 120, 80);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-loop-" + Guid.NewGuid().ToString("N"));

    public LevelLoopWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The shipped pieces with four levels: the first two shipped ones and two copies of the first, each with a bar of 2000.</summary>
    private string FourLevels()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var content = Path.Combine(_dir, "content");
        foreach (var folder in new[] { "backgrounds", "paths" })
        {
            Directory.CreateDirectory(Path.Combine(content, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder))) File.Copy(file, Path.Combine(content, folder, Path.GetFileName(file)));
        }
        var levels = Path.Combine(content, "levels");
        Directory.CreateDirectory(levels);
        // Every copy gets a score bar of 2000, so the scripted win's points give known stars.
        for (int i = 1; i <= 4; i++)
        {
            string record = File.ReadAllText(Path.Combine(shipped, "levels", i <= 2 ? $"Level_{i}.json" : "Level_1.json"));
            File.WriteAllText(Path.Combine(levels, $"Level_{i}.json"), System.Text.RegularExpressions.Regex.Replace(record, "\"score\": [0-9]+", "\"score\": 2000"));
        }
        return content;
    }

    // No advertisements: a card over the completion dialog would hide what these runs look at.
    private GameRun Run(params string[] args) => GameRun.Start(_display.Name, [.. args, "--window", "540x960", "--data-dir", Path.Combine(_dir, "data"), "--ad-fill", "0"]);

    [DisplayFact]
    public void AfterAWinTheDialogShowsItsStarsAndTheMapShowsThemUnderThePassedLevelBelowTheLockedOnes()
    {
        var content = FourLevels();
        var dialogShot = Path.Combine(_dir, "complete.png");
        // 1500 of level 1's 2000 points: two of three stars.
        var win = Run("--content-dir", content, "--level", "1", "--dev-win", "1500", "--frames", "300", "--screenshot", dialogShot);
        Assert.True(win.ExitCode == ExitCodes.Ok, win.ToString());
        var dialog = Picture.Load(dialogShot);
        Assert.True(dialog.CountNear(Panel, 12) > 60_000, $"panel: {dialog.CountNear(Panel, 12)} pixels");
        Assert.True(dialog.CountNear(Gold, 30) > 2_500, $"won stars: {dialog.CountNear(Gold, 30)} pixels");
        Assert.True(dialog.CountNear(Socket, 20) > 800, $"the empty third socket: {dialog.CountNear(Socket, 20)} pixels");
        // "Level Complete!" in green across the top third, above the stars (the deeper green words on the panel take).
        Assert.True(dialog.CountNearInRows(new Rgba(44, 136, 32), 30, 200, 320) > 1_500, "no 'Level Complete!' title");

        var mapShot = Path.Combine(_dir, "map.png");
        var map = Run("--content-dir", content, "--map", "--frames", "90", "--screenshot", mapShot);
        Assert.True(map.ExitCode == ExitCodes.Ok, map.ToString());
        var picture = Picture.Load(mapShot);
        int gold = picture.CountNear(Gold, 30), open = picture.CountNear(Open, 16), locked = picture.CountNear(Locked, 10);
        Assert.True(gold > 300 && open > 4_000 && locked > 4_000, $"gold {gold}, open {open}, locked {locked}");
        var badges = picture.BoundsOfNear(Open, 16);
        var locks = picture.BoundsOfNear(Locked, 10);
        // Stars just under the lowest open badge (level 1), none by the newest (level 2) above it...
        int underFirst = picture.CountNearInRows(Gold, 30, badges.Bottom - 25, badges.Bottom + 60);
        int byNewest = picture.CountNearInRows(Gold, 30, badges.Top, badges.Top + 120);
        Assert.True(underFirst > 300 && byNewest < 50, $"gold under level 1: {underFirst}, by level 2: {byNewest}; open badges {badges}");
        // ...and the locked levels further up the trail.
        Assert.True(locks.Bottom < badges.Top + 40, $"locked {locks}, open badges {badges}");
        Assert.Equal(0, picture.CountNear(new(255, 0, 255), 2));
    }
}
