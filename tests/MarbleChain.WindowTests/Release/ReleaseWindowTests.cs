using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Release;

/// <summary>
/// The players' Linux build (self-contained, trimmed, compiled ahead) started as a player starts it: it shows
/// what the build next to these tests shows, plays a level to the same end, and its first start reads the
/// baked art it carries instead of painting.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReleaseWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly UnpackedGame _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-release-window-" + Guid.NewGuid().ToString("N"));

    public ReleaseWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
        _game = Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable) is { Length: > 0 } ? new UnpackedGame() : null!;
    }

    public void Dispose()
    {
        _game?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static readonly string[] StartScene = ["--frames", "300", "--window", "540x960", "--ad-fill", "0"];

    /// <summary>Atlases the game painted and kept, wherever under the player's home its cache is.</summary>
    private string[] PaintedAtlases() => Directory.GetFiles(_game.Home, "atlas-*.bin", SearchOption.AllDirectories);

    [ReleaseFact]
    public void TheFirstStartShowsWhatTheBuildShowsFromTheArtItCarries()
    {
        string shipped = Path.Combine(_dir, "release.png"), built = Path.Combine(_dir, "build.png");
        var installed = Listing(_game.Folder);
        var release = _game.Run(_display.Name, [.. StartScene, "--screenshot", shipped]);
        var build = GameRun.Start(_display.Name, [.. StartScene, "--screenshot", built, "--data-dir", Path.Combine(_dir, "build-data")]);

        Assert.True(release.ExitCode == ExitCodes.Ok, release.ToString());
        Assert.True(build.ExitCode == ExitCodes.Ok, build.ToString());
        AssertSamePicture(built, shipped);
        Assert.True(Picture.Load(shipped).DistinctColours() > 1000, "the start scene came out blank");
        // Nothing was painted, so nothing was stored; the progress went to the player's own folder, none to the game's.
        Assert.Empty(PaintedAtlases());
        Assert.Single(Directory.GetFiles(_game.Home, "settings.json", SearchOption.AllDirectories));
        Assert.Equal(installed, Listing(_game.Folder));
        Assert.DoesNotContain("painted instead", release.Stdout + release.Stderr);
        Assert.DoesNotContain("baked art", release.Stdout + release.Stderr);
    }

    [ReleaseFact]
    public void DamagedArtInTheDownloadIsPaintedAgainAndSaidOnce()
    {
        string atlas = Path.Combine(_game.Folder, "art", "atlas.bin");
        using (var file = new FileStream(atlas, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = file.Length / 2;
            int b = file.ReadByte();
            file.Position--;
            file.WriteByte((byte)(b ^ 0x5A));
        }
        string first = Path.Combine(_dir, "first.png"), second = Path.Combine(_dir, "second.png");

        var damaged = _game.Run(_display.Name, [.. StartScene, "--screenshot", first]);
        var again = _game.Run(_display.Name, [.. StartScene, "--screenshot", second]);

        Assert.True(damaged.ExitCode == ExitCodes.Ok, damaged.ToString());
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(damaged.Stdout + damaged.Stderr, "damaged"));
        Assert.Contains(atlas, damaged.Stdout + damaged.Stderr);
        Assert.Single(PaintedAtlases());
        Assert.True(again.ExitCode == ExitCodes.Ok, again.ToString());
        Assert.DoesNotContain("damaged", again.Stdout + again.Stderr);
        AssertSamePicture(first, second);
    }

    [ReleaseFact]
    public void AnAutoplayedLevelEndsAsInTheBuild()
    {
        // Level 1 on this seed is won in about 2,350 frames; a small window keeps the drawing quick.
        string[] level = ["--level", "1", "--autoplay", "--seed", "3", "--frames", "2400", "--window", "270x480", "--ad-fill", "0"];
        string shipped = Path.Combine(_dir, "release-level.png"), built = Path.Combine(_dir, "build-level.png");
        string buildData = Path.Combine(_dir, "build-level-data");

        var release = _game.Run(_display.Name, [.. level, "--screenshot", shipped]);
        var build = GameRun.Start(_display.Name, [.. level, "--screenshot", built, "--data-dir", buildData]);

        Assert.True(release.ExitCode == ExitCodes.Ok, release.ToString());
        Assert.True(build.ExitCode == ExitCodes.Ok, build.ToString());
        AssertSamePicture(built, shipped);
        // The replay records every frame's input and the outcome: byte for byte the same game.
        // Each kept in its player's folder: found wherever the game keeps it.
        var replays = Directory.GetFiles(_game.Home, "level_1_last.mcreplay", SearchOption.AllDirectories);
        var builds = Directory.GetFiles(buildData, "level_1_last.mcreplay", SearchOption.AllDirectories);
        Assert.Equal(File.ReadAllBytes(Assert.Single(builds)), File.ReadAllBytes(Assert.Single(replays)));
    }

    [ReleaseFact]
    public void TheUnpackedGameAnswersHelpAndVersionWithoutADisplay()
    {
        var help = _game.Run("", "--help");
        var version = _game.Run("", "--version");

        Assert.Equal(ExitCodes.Ok, help.ExitCode);
        Assert.Contains("--window WxH", help.Stdout);
        Assert.Equal((ExitCodes.Ok, "Marble Chain " + MarbleChain.Platform.App.GameVersion.Text), (version.ExitCode, version.Stdout.Trim()));
        Assert.EndsWith(MarbleChain.Platform.App.GameVersion.Text, _game.Folder);
    }

    /// <summary>Every file under the folder with its size and time of writing.</summary>
    private static string[] Listing(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}").ToArray();

    private static void AssertSamePicture(string expected, string actual)
    {
        var a = Picture.Load(expected);
        var b = Picture.Load(actual);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            var p = a.Pixels[i];
            var q = b.Pixels[i];
            if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) differing++;
        }
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} of {a.Pixels.Length} pixels differ between {expected} and {actual}");
    }
}
