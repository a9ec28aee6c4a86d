/*
 * Feeds a table of awkward picture addresses to the picture cache, first one at a time through
 * CUtils and then together through PromoteController. A local server answers with a small real
 * picture, so an address is not spared merely because its download failed. Each test lays out the
 * game's files in a temporary folder, takes a snapshot of everything outside the cache's folder,
 * runs the downloads and compares a second snapshot. Inside the cache's folder only the names are
 * checked.
 */
using System.Security.Cryptography;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Web;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.Platform.Pictures;
using MarbleChain.Tests.Platform.Web;
using MarbleChain.Tests.UI;

namespace MarbleChain.Tests.Services;

/// <summary>
/// Picture addresses a hostile promotion list could hold, each served a real picture, run through the
/// real cache beside the game's own files: nothing outside the cache's folder changes, and inside it
/// every file has a name the cache made.
/// </summary>
public sealed class HostilePictureAddressTests : IDisposable
{
    /// <summary>
    /// Two red pixels side by side, matching the 2 by 1 size LoadPicture is asked for; the bytes
    /// are also compared with the cached file.
    /// </summary>
    private static readonly byte[] Red = PngWriter.Write(2, 1, 2, [255, 0, 0, 255, 0, 0]);

    /// <summary>The tail of each address after the server's root; "file:" rows name a picture on this machine.</summary>
    private static readonly string[] TailList =
    [
        "/purchases.journal", "/replays", "/replays/", "/replays/level_1_last.mcreplay", "/settings.json", "/data",
        "/data/purchases.journal", "/promotion-pictures", "/promotion-pictures/", "/promotion-pictures/0123456789abcdef0123456789abcdef.picture",
        "/promotion-pictures/.part", "/", "/..", "/../..", "/a/../../purchases.journal", "/%2e%2e/%2e%2e/purchases.journal",
        "/..%2F..%2Fpurchases.journal", "/..%5C..%5Cpurchases.journal", "/%252e%252e%252fsettings.json", "/a%2Fb", "/a\\b",
        "//etc/passwd", "/%2Ftmp%2Fescaped.png", "/C:evil.png", "/C:%5Cescaped.png", "/nul%00.png", "/line%0Abreak.png",
        "/CON", "/aux.png", "/%20.png", "/trailing.", "/%C3%A9moji-%F0%9F%98%80.png", "/" + new string('a', 255) + ".png",
        "/" + new string('b', 4000), "/p.png?name=../../purchases.journal", "/p.png?x=/etc/passwd#../../settings.json",
        "/p.png#/../../purchases.journal", "/settings.json?", "/.settings.json.part",
        "file:purchases.journal", "file:replays", "file:settings.json",
    ];

    public static TheoryData<string> Tails => new(TailList);

    private readonly TempDirectory _temp = new();
    private readonly LocalHttpServer _server = new() { Fallback = Red };
    private readonly WebDownloader _web = new() { Timeout = TimeSpan.FromSeconds(5) };

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Sits two levels below the temporary root, so a path that climbs out of the data folder still
    /// lands where Outside can see it.
    /// </summary>
    private string Data => _temp.Combine("profile", "data");

    /// <summary>The game's own files and folders, as a player's data folder holds them, and a picture of this machine's named like them.</summary>
    private void LayOutTheGamesFiles()
    {
        Directory.CreateDirectory(Path.Combine(Data, "replays"));
        File.WriteAllText(_temp.Combine("profile", "settings.json"), "{\"coins\":{\"type\":\"int\",\"value\":7}}");
        File.WriteAllText(Path.Combine(Data, "purchases.journal"), "two purchase records");
        File.WriteAllText(Path.Combine(Data, "replays", "level_1_last.mcreplay"), "a replay");
        File.WriteAllBytes(Path.Combine(Data, "feature.png"), Red);
        Directory.CreateDirectory(_temp.Combine("elsewhere"));
        // These pictures carry the names of the game's own files, so a cache that named its copy
        // after the source would overwrite or collide with them.
        foreach (string name in new[] { "purchases.journal", "replays", "settings.json" }) File.WriteAllBytes(_temp.Combine("elsewhere", name), Red);
    }

    /// <summary>
    /// The tail is joined to the server's root as plain text, since building it through Uri could
    /// resolve ".." before the cache ever saw it. File rows go through Uri to get a valid absolute
    /// address in the "elsewhere" folder.
    /// </summary>
    private string Address(string tail) =>
        tail.StartsWith("file:", StringComparison.Ordinal) ? new Uri(_temp.Combine("elsewhere", tail["file:".Length..])).AbsoluteUri : _server.Url("") + tail;

    /// <summary>Every entry outside the cache's folder with its content's digest (or "folder"), in order.</summary>
    private List<string> Outside(string pictures)
    {
        var seen = new List<string>();
        foreach (string entry in Directory.GetFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories))
        {
            // The separator is part of the prefix so that a sibling whose name merely begins like
            // the cache's folder is still watched. The folder itself is skipped because it may
            // first appear during the run.
            if (entry == pictures || entry.StartsWith(pictures + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            // A digest reveals a file overwritten in place, which a list of names would miss; 16
            // hex digits keep failure messages short.
            string what = Directory.Exists(entry) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry)))[..16];
            seen.Add(Path.GetRelativePath(_temp.Path, entry) + " " + what);
        }
        // The file system promises no order, and the two snapshots are compared position by
        // position.
        seen.Sort(StringComparer.Ordinal);
        return seen;
    }

    private static void AssertOnlyMadeNames(string pictures)
    {
        // The search goes into subfolders so that a nested entry is found and then fails the
        // parent check. A leftover partial file fails the name pattern.
        foreach (string entry in Directory.GetFileSystemEntries(pictures, "*", SearchOption.AllDirectories))
        {
            Assert.Equal(pictures, Path.GetDirectoryName(entry));
            Assert.Matches("^[0-9a-f]{32}\\.picture$", Path.GetFileName(entry));
        }
    }

    /// <summary>
    /// Routines are started on a component, and this empty one exists only to run them.
    /// </summary>
    private sealed class Host : Component { }

    [Theory]
    [MemberData(nameof(Tails))]
    public void AHostileAddressIsCachedUnderAMadeNameAndNothingElseChanges(string tail)
    {
        LayOutTheGamesFiles();
        var world = new World(log: new MemoryLog()) { Web = _web, DataDirectory = Data };
        var host = world.CreateObject("host").AddComponent<Host>();
        string url = Address(tail);
        // Read only after the world has its DataDirectory, from which the tests expect the picture
        // folder to follow.
        string pictures = CUtils.PictureDirectory;
        var before = Outside(pictures);
        // Null means the callback never ran, and Assert.True rejects that as well as false.
        bool? cached = null;
        int handed = 0;

        // Steps in real time because the routine waits for a real HTTP exchange, which simulated
        // frames alone would not let finish.
        void Run(IEnumerator<Wait> routine)
        {
            var running = host.StartRoutine(routine);
            world.StepUntilInRealTime(() => !running.IsRunning);
        }
        Run(CUtils.CachePicture(url, ok => cached = ok, allowLocalFiles: true));
        // With useCached off, the picture just stored does not satisfy the request, so the loading
        // path meets the address too. The counter proves that the picture is handed over exactly
        // once.
        Run(CUtils.LoadPicture(url, _ => handed++, 2, 1, useCached: false));

        Assert.Equal(before, Outside(pictures));
        Assert.True(cached, string.Join("\n", ((MemoryLog)world.Log).Lines));
        Assert.True(CUtils.IsCacheExists(url));
        Assert.Equal(Red, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
        Assert.Equal(1, handed);
        AssertOnlyMadeNames(pictures);
    }

    /// <summary>The same table as one promotion list the feed delivers: every entry the list accepts is cached, and nothing else changes.</summary>
    [Fact]
    public void AListOfHostileAddressesThroughTheFeedChangesNothingOutsideThePictureFolder()
    {
        LayOutTheGamesFiles();
        // The list has its own limits, so longer addresses, such as the one with 4000 letters, are
        // left out here and covered only by the test above.
        var urls = TailList.Select(Address).Where(u => u.Length <= Promotes.MaxTextField).Take(Promotes.MaxEntries).ToArray();
        // Backslashes are doubled because a lone one in the list's text would be read as the start
        // of an escape.
        var entries = urls.Select((u, i) => (0, "app" + i, u.Replace("\\", "\\\\", StringComparison.Ordinal), 0, 0)).ToArray();
        // The data folder and the downloader are set before the scene starts, so nothing in the
        // scene works with other ones first.
        var game = new GameFixture(StartScene.Index, before: w =>
        {
            w.DataDirectory = Data;
            w.Web = _web;
        });
        string pictures = CUtils.PictureDirectory;
        var before = Outside(pictures);
        // The "file:" entries name pictures in this folder, which has to be allowed before the
        // list is applied.
        PromoteController.instance.localPictureFolders.Add(_temp.Combine("elsewhere"));

        PromoteController.instance.ApplyPromotion(Persistence.PromoteControllerTests.List(entries));
        var promotes = PromoteController.instance.promotes!;
        game.World.StepUntilInRealTime(() => promotes.All(p => CUtils.IsCacheExists(p.featureUrl)));

        Assert.Equal(urls.Length, promotes.Count);
        Assert.Equal(before, Outside(pictures));
        // Compares distinct paths, not entries, so that addresses sharing one cached file would
        // not fail the count; an extra file would.
        Assert.Equal(promotes.Select(p => CUtils.GetLocalPath(p.featureUrl)).Distinct().Count(), Directory.GetFiles(pictures).Length);
        AssertOnlyMadeNames(pictures);
        Assert.Equal("app0", PromoteController.instance.GetPromote(PromoteType.QuitGame)!.package);
    }
}
