using System.Text.RegularExpressions;
using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>
/// The interface's panels, buttons and labels that stand still are drawn once into cached pictures and
/// copied every frame; the same frame with the interface drawn from scratch (--no-ui-cache) must look
/// the same, also just after something changed: a resize, a language or palette switched in the
/// settings dialog, a dialog opening. Where no picture can be had (no render textures, a window resized
/// every frame, a screen over 4K) the game draws directly and says so once.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class UiLayerTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-ui-" + Guid.NewGuid().ToString("N"));

    public UiLayerTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A picture holds premultiplied colour and alpha rounded to 8 bits before it is laid over the
    /// field, which drawing directly never does; where translucent edges (text, rounded corners, shadows)
    /// overlap, a channel may move by a level or two. Opaque faces match exactly.
    /// </summary>
    [DisplayTheory]
    [InlineData("level 1", 300)]
    [InlineData("level 1 resized", 120)]
    [InlineData("pause opening", 40)]
    [InlineData("pause open", 120)]
    [InlineData("settings, language switched", 100)]
    [InlineData("settings, palette switched", 100)]
    [InlineData("map", 90)]
    [InlineData("start", 90)]
    public void TheCachedInterfaceLooksLikeTheInterfaceDrawnFromScratch(string what, int frames)
    {
        string[] scene = what switch
        {
            "level 1" => ["--level", "1"],
            "level 1 resized" => ["--level", "1", "--resize-at", "60:400x720"],
            "pause opening" or "pause open" => ["--level", "1", "--dev-show", "pause"],
            "settings, language switched" => ["--level", "1", "--dev-settings", "--dev-switch", "60:lang=de"],
            "settings, palette switched" => ["--level", "1", "--dev-settings", "--dev-switch", "60:palette=red-green"],
            "map" => ["--map"],
            _ => [],
        };
        var (cached, run) = Shoot("cached", scene, frames, []);
        var (direct, _) = Shoot("direct", scene, frames, ["--no-ui-cache"]);

        Assert.Equal((direct.Width, direct.Height), (cached.Width, cached.Height));
        if (what.EndsWith("resized")) Assert.Equal((400, 720), (cached.Width, cached.Height));
        int differing = 0, worst = 0;
        for (int i = 0; i < direct.Pixels.Length; i++)
        {
            var a = cached.Pixels[i];
            var b = direct.Pixels[i];
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            if (d == 0) continue;
            differing++;
            worst = Math.Max(worst, d);
        }
        Assert.True(worst <= 3, $"{differing} pixels differ, by up to {worst} in a channel");
        Assert.True(direct.DistinctColours() > 1000, "the frame drawn from scratch is blank");
        // The comparison means something only if the pictures were in use.
        Assert.True(UiCachedFrames(run) > frames / 3, run.ToString());
    }

    [DisplayFact]
    public void WithoutRenderTexturesEverythingIsDrawnDirectlyAndTheLogSaysSoOnce()
    {
        var (refused, run) = Shoot("refused", ["--level", "1"], 60, ["--no-render-textures"]);
        var (direct, _) = Shoot("direct", ["--level", "1"], 60, ["--no-ui-cache", "--no-field-cache"]);

        Assert.Equal(direct.Pixels, refused.Pixels);
        Assert.Equal(1, Count(run.Stderr, "render texture could not be made"));
        Assert.Equal(0, UiCachedFrames(run));
    }

    [DisplayFact]
    public void AWindowResizedEveryFrameIsDrawnDirectlyUntilItKeepsStill()
    {
        var (resized, run) = Shoot("restless", ["--level", "1"], 120, ["--resize-each-frame", "40"]);
        var (direct, _) = Shoot("direct", ["--level", "1"], 120, ["--resize-each-frame", "40", "--no-ui-cache", "--no-field-cache"]);

        Assert.Equal(1, Count(run.Stderr, "resized continuously"));
        int cached = UiCachedFrames(run);
        // Direct while it moved and for a while after; cached again once it kept still.
        Assert.InRange(cached, 1, 120 - 40 - 20);
        Assert.Equal((direct.Width, direct.Height), (resized.Width, resized.Height));
    }

    [DisplayFact]
    public void AScreenLargerThan4KIsDrawnDirectly()
    {
        using var screen = VirtualDisplay.OfSize(7680, 4320);
        var run = GameRun.Start(screen.Name, Environment(null), ["--level", "1", "--frames", "3", "--window", "7680x4320",
            "--startup-report", "--ad-fill", "0", "--data-dir", Path.Combine(_dir, "8k")]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(1, Count(run.Stderr, "larger than 4K"));
        Assert.Equal(0, UiCachedFrames(run));
    }

    private static int Count(string text, string what) => Regex.Matches(text, Regex.Escape(what)).Count;

    [GeneratedRegex(@"ui-cached (\d+)")]
    private static partial Regex UiCachedLine();

    private static int UiCachedFrames(GameRun run)
    {
        var m = UiCachedLine().Match(run.Stdout);
        Assert.True(m.Success, run.ToString());
        return int.Parse(m.Groups[1].Value);
    }

    private Dictionary<string, string> Environment(string? cacheHome) =>
        new() { ["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(_dir, "cache") };

    private (Picture Picture, GameRun Run) Shoot(string name, string[] scene, int frames, string[] extra)
    {
        var shot = Path.Combine(_dir, name + ".png");
        string[] args = [.. scene, "--frames", frames.ToString(), "--seed", "3", "--window", "540x960", "--ad-fill", "0", "--startup-report",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, name), .. extra];
        var run = GameRun.Start(_display.Name, Environment(null), args);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return (Picture.Load(shot), run);
    }
}
