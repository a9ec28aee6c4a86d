using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>
/// The still field (background and tracks) is drawn once into a layer and copied every frame; the
/// same frame drawn from scratch (--no-field-cache) must look the same.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FieldLayerTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-field-" + Guid.NewGuid().ToString("N"));

    public FieldLayerTests(VirtualDisplay display)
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
    /// Level 1 (meadow: one opaque picture, copied texel for texel) must match exactly. Level 2 and the
    /// art preview's dusk have twinkling stars between the background and the tracks, so the vignette and
    /// tracks are kept in a second, translucent picture. Its premultiplied colour and its alpha are each
    /// rounded to 8 bits before it is laid over the stars, which drawing directly never does, so a channel
    /// may move by a level or two (by 1 on about 2 % of level 2's pixels, by 3 on a handful, where
    /// translucent track edges overlap the vignette).
    /// The art preview changes its background every 4 s: frame 300 is dusk after meadow, frame 540 sand
    /// after dusk, so the layer must have been redrawn, not shown stale. A window resized mid-level needs
    /// a layer of the new size, drawn for the new view.
    /// </summary>
    [DisplayTheory]
    [InlineData("level 1", 300, 0)]
    [InlineData("level 1 resized", 120, 0)]
    [InlineData("level 2", 300, 3)]
    [InlineData("preview", 300, 3)]
    [InlineData("preview", 540, 0)]
    public void TheCachedFieldLooksLikeTheFieldDrawnFromScratch(string what, int frames, int tolerance)
    {
        string[] scene = what switch
        {
            "preview" => ["--art-preview"],
            "level 1 resized" => ["--level", "1", "--resize-at", "60:400x720"],
            _ => ["--level", what[^1..]],
        };
        var cached = Shoot("cached", scene, frames, []);
        var direct = Shoot("direct", scene, frames, ["--no-field-cache"]);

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
        Assert.True(worst <= tolerance, $"{differing} pixels differ, by up to {worst} in a channel");
        Assert.True(direct.DistinctColours() > 1000, "the frame drawn from scratch is blank");
    }

    [DisplayFact]
    public void ACorruptOrUnwritableArtCacheIsBakedAgainAndLooksTheSame()
    {
        var cacheHome = Path.Combine(_dir, "cache");
        var first = Shoot("first", ["--level", "1"], 5, [], cacheHome);
        var stored = Directory.GetFiles(Path.Combine(cacheHome, "marble-chain"), "atlas-*.bin").Single();
        var bytes = File.ReadAllBytes(stored);
        for (int i = bytes.Length / 3; i < bytes.Length; i += 4096) bytes[i] ^= 0x5A;
        File.WriteAllBytes(stored, bytes);

        var afterDamage = Shoot("damaged", ["--level", "1"], 5, [], cacheHome);
        // A file where the cache directory should be: nothing can be stored, and nothing breaks.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var unstorable = Shoot("unstorable", ["--level", "1"], 5, [], blocked);

        Assert.Equal(first.Pixels, afterDamage.Pixels);
        Assert.Equal(first.Pixels, unstorable.Pixels);
        Assert.NotEqual(bytes, File.ReadAllBytes(stored));
    }

    private Picture Shoot(string name, string[] scene, int frames, string[] extra, string? cacheHome = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        string[] args = [.. scene, "--frames", frames.ToString(), "--seed", "3", "--window", "540x960",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, name), .. extra];
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(_dir, "cache") };
        var run = GameRun.Start(_display.Name, environment, args);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return Picture.Load(shot);
    }
}
