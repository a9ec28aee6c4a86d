/*
 * Tests how CUtils names, downloads, caches and cuts pictures, using a local HTTP server and a
 * temporary data directory. The constructor builds a world around both, and xUnit makes a new
 * instance for each test case, so neither files nor hit counts carry over. LoadPicture and Run
 * start a routine on the host component and step the world until it ends; pictures handed over
 * collect in _received. Cache plants a file directly where a test needs one to be there
 * beforehand.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Web;
using MarbleChain.Services;
using MarbleChain.Tests.Platform.Pictures;
using MarbleChain.Tests.Platform.Web;

namespace MarbleChain.Tests.Services;

public sealed class CUtilsPictureTests : IDisposable
{
    /// <summary>
    /// Two pixels wide and one high, at three bytes a pixel. Blue is one wide and three high, so a
    /// mix-up of the two shows in the size as well as the colour.
    /// </summary>
    private static readonly byte[] Red = PngWriter.Write(2, 1, 2, [255, 0, 0, 255, 0, 0]);
    private static readonly byte[] Blue = PngWriter.Write(1, 3, 2, [0, 0, 255, 0, 0, 255, 0, 0, 255]);
    /// <summary>
    /// A reply that arrives in full but does not decode, as opposed to a failed request.
    /// </summary>
    private static readonly byte[] NotAPicture = "<html>Service unavailable</html>"u8.ToArray();

    private sealed class Host : Component { }

    private readonly TempDirectory _temp = new();
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// Short, because the cases where the server never answers or never stops sending wait for it
    /// to run out.
    /// </summary>
    private readonly WebDownloader _web = new() { Timeout = TimeSpan.FromMilliseconds(300) };
    private readonly World _world;
    private readonly Host _host;
    private readonly List<Picture> _received = new();

    public CUtilsPictureTests()
    {
        // Tests that plant files create this nested folder first; the others leave that to the
        // code under test.
        _world = new World(log: new MemoryLog()) { Web = _web, DataDirectory = _temp.Combine("app", "data") };
        _host = _world.CreateObject("dialog").AddComponent<Host>();
    }

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        _temp.Dispose();
    }

    private string DataDirectory => _world.DataDirectory;

    private void Run(IEnumerator<Wait> routine)
    {
        // Downloads run over a real socket, so the world is stepped in real time until the routine
        // has ended.
        var running = _host.StartRoutine(routine);
        _world.StepUntilInRealTime(() => !running.IsRunning);
    }

    private void LoadPicture(string url, bool useCached = true) => Run(CUtils.LoadPicture(url, _received.Add, 64, 64, useCached));

    /// <summary>
    /// Writes the bytes unchecked under the name CUtils would use, so damaged files can be planted
    /// too. GetLocalPath must not return null here, which means the address has to be absolute.
    /// </summary>
    private void Cache(string url, byte[] bytes)
    {
        Directory.CreateDirectory(CUtils.PictureDirectory);
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, bytes);
    }

    private static void AssertIs(byte[] png, Picture picture)
    {
        // Compares decoded pixels rather than file bytes. The size is checked first, since
        // pictures of different shape can hold the same run of pixels.
        Assert.True(new PictureDecoder().TryDecode(png, out var expected));
        Assert.Equal((expected.Width, expected.Height), (picture.Width, picture.Height));
        Assert.Equal(expected.Pixels, picture.Pixels);
    }

    /// <summary>
    /// The pairs differ in letter case of scheme and host, in the default port and fragment, in an
    /// escaped space, and in a dot segment. Each pair must lead to one cache file, or the same
    /// picture would be fetched and stored twice.
    /// </summary>
    [Theory]
    [InlineData("http://a.example/promo/feature.png", "HTTP://A.EXAMPLE/promo/feature.png")]
    [InlineData("http://a.example/promo/feature.png", "http://a.example:80/promo/feature.png#top")]
    [InlineData("http://a.example/my%20feature.png", "http://a.example/my feature.png")]
    [InlineData("http://a.example/promo/../feature.png", "http://a.example/feature.png")]
    public void TheSameAddressWrittenAnotherWayUsesTheSameFile(string one, string other)
    {
        string? path = CUtils.GetLocalPath(one);
        Assert.NotNull(path);
        Assert.Equal(path, CUtils.GetLocalPath(other));
        Assert.Equal(CUtils.PictureDirectory, Path.GetDirectoryName(path));
        Assert.Equal(Path.Combine(Path.GetFullPath(DataDirectory), CUtils.PictureFolder), CUtils.PictureDirectory);
        // The name is 32 hexadecimal digits and a fixed ending, so no text from the address, such
        // as a separator, gets into the path.
        Assert.Matches("^[0-9a-f]{32}\\.picture$", Path.GetFileName(path));
    }

    /// <summary>
    /// Host, directory, query and scheme all count towards the name; otherwise one address would
    /// show the picture of another.
    /// </summary>
    [Theory]
    [InlineData("http://a.example/promo/feature.png", "https://b.example/other/dir/feature.png")]
    [InlineData("http://a.example/feature.png", "http://a.example/feature.png?size=large")]
    [InlineData("http://a.example/feature.png", "file:///var/pictures/feature.png")]
    public void AddressesThatOnlyShareTheirFileNameKeepPicturesOfTheirOwn(string one, string other)
    {
        Assert.NotEqual(CUtils.GetLocalPath(one), CUtils.GetLocalPath(other));
        // A relative address has no cache path, so callers must be ready for null.
        Assert.Null(CUtils.GetLocalPath("feature.png"));
    }

    [Fact]
    public void APictureCachedUnderItsOldNameIsLeftAloneAndFetchedAgain()
    {
        _server.Serve("/promo/feature.png", Red);
        string url = _server.Url("/promo/feature.png");
        Directory.CreateDirectory(DataDirectory);
        string old = Path.Combine(DataDirectory, "feature.png");
        // Blue lies under the bare file name directly in the data directory. Had it been used as
        // the cache, Blue would be received in place of Red and the server would see no request.
        File.WriteAllBytes(old, Blue);

        Assert.False(CUtils.IsCacheExists(url));
        LoadPicture(url);

        AssertIs(Red, Assert.Single(_received));
        Assert.Equal(Blue, File.ReadAllBytes(old));
        Assert.Equal(1, _server.Hits("/promo/feature.png"));
    }

    [Fact]
    public void AFileWhereThePictureFolderGoesIsKeptAndTheDownloadIsShownUncached()
    {
        _server.Serve("/promo/feature.png", Red);
        string url = _server.Url("/promo/feature.png");
        Directory.CreateDirectory(DataDirectory);
        // A file at the path of the picture folder keeps that folder from being created, so the
        // picture cannot be stored.
        File.WriteAllBytes(CUtils.PictureDirectory, Blue);

        LoadPicture(url);
        // Starts as null so that a callback that never came is told apart from one that reported
        // false; Assert.False fails on null.
        bool? cached = null;
        Run(CUtils.CachePicture(url, ok => cached = ok));

        AssertIs(Red, Assert.Single(_received));
        Assert.False(cached);
        Assert.Equal(Blue, File.ReadAllBytes(CUtils.PictureDirectory));
        Assert.Contains(((MemoryLog)_world.Log).Lines, l => l.StartsWith("Picture not cached at", StringComparison.Ordinal));
    }

    [Fact]
    public void ADownloadedPictureIsHandedOverAndCachedThenServedFromTheCache()
    {
        _server.Serve("/promo/feature.png", Red);
        string url = _server.Url("/promo/feature.png");

        LoadPicture(url);

        AssertIs(Red, Assert.Single(_received));
        Assert.Equal(Red, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
        Assert.True(CUtils.IsCacheExists(url));
        // No partly written file may stay behind under the .part ending once the picture is in
        // place.
        Assert.Empty(Directory.GetFiles(CUtils.PictureDirectory, "*.part"));

        _received.Clear();
        var routine = _host.StartRoutine(CUtils.LoadPicture(url, _received.Add, 64, 64));
        // A cached picture is handed over within StartRoutine, without a single step of the world,
        // and the hit count stays at 1.
        Assert.False(routine.IsRunning);
        AssertIs(Red, Assert.Single(_received));
        Assert.Equal(1, _server.Hits("/promo/feature.png"));
    }

    [Fact]
    public void WithoutTheCacheAFreshDownloadReplacesTheCachedFile()
    {
        string url = _server.Url("/promo/feature.png");
        Cache(url, Blue);
        _server.Serve("/promo/feature.png", Red);

        // Turning useCached off skips reading the cache first, but the download is still written
        // to it, so Red takes the place of Blue.
        LoadPicture(url, useCached: false);

        AssertIs(Red, Assert.Single(_received));
        Assert.Equal(Red, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
    }

    [Theory]
    [InlineData("not found", true)]
    [InlineData("not found", false)]
    [InlineData("refused", true)]
    [InlineData("refused", false)]
    [InlineData("never answers", true)]
    [InlineData("never answers", false)]
    [InlineData("not a picture", true)]
    [InlineData("not a picture", false)]
    public void AFailedDownloadFallsBackToTheCache(string failure, bool cachePresent)
    {
        // The refused case needs a port where nothing accepts connections. The not found case
        // needs no set-up, as the server has been given nothing for this path.
        string url = failure == "refused"
            ? $"http://127.0.0.1:{LocalHttpServer.RefusingPort()}/promo/feature.png"
            : _server.Url("/promo/feature.png");
        if (failure == "never answers") _server.NeverAnswer("/promo/feature.png");
        if (failure == "not a picture") _server.Serve("/promo/feature.png", NotAPicture);
        if (cachePresent) Cache(url, Blue);

        LoadPicture(url, useCached: false);

        // Even with useCached off, the cached picture is the fallback once the download has
        // failed; without one the callback is not called at all.
        if (cachePresent) AssertIs(Blue, Assert.Single(_received));
        else Assert.Empty(_received);
        Assert.Equal(cachePresent, File.Exists(CUtils.GetLocalPath(url)));
        // A failed reply must not overwrite the good file, nor create one where there was none.
        if (cachePresent) Assert.Equal(Blue, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
    }

    [Fact]
    public void ACorruptCachedFileIsPassedOverForTheDownload()
    {
        string url = _server.Url("/promo/feature.png");
        // Cutting 20 bytes takes the 12-byte end chunk of the PNG and 8 bytes of the chunk before
        // it, so the file begins correctly but is incomplete.
        Cache(url, Red[..^20]);
        _server.Serve("/promo/feature.png", Blue);

        // Called directly to show that the damaged file gives false and hands nothing over; the
        // single picture received below then comes from the download.
        Assert.False(CUtils.LoadFromLocal(_received.Add, CUtils.GetLocalPath(url), 64, 64));
        LoadPicture(url);

        AssertIs(Blue, Assert.Single(_received));
        Assert.Equal(Blue, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
    }

    [Fact]
    public async Task AFifoUnderTheCachedNameIsPassedOverForTheDownload()
    {
        string url = _server.Url("/promo/feature.png");
        Directory.CreateDirectory(CUtils.PictureDirectory);
        // Where no FIFO can be made, the test ends here without checking anything.
        if (!TempDirectory.MakeFifo(CUtils.GetLocalPath(url)!)) return;
        _server.Serve("/promo/feature.png", Blue);

        Assert.False(CUtils.IsCacheExists(url));
        // Opening a FIFO for reading can block until a writer appears. Running on another thread
        // with a limit turns such a hang into a failure after 20 seconds.
        await Task.Run(() => LoadPicture(url)).WaitAsync(TimeSpan.FromSeconds(20));

        AssertIs(Blue, Assert.Single(_received));
        // The path now reads as an ordinary file, so the download has replaced the FIFO.
        Assert.Equal(Blue, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
    }

    [Theory]
    [InlineData("picture", true)]
    [InlineData("not found", false)]
    [InlineData("not a picture", false)]
    public void CachingKeepsOnlyPicturesAndReportsWhetherItDid(string reply, bool cached)
    {
        string url = _server.Url("/promo/feature.png");
        if (reply == "picture") _server.Serve("/promo/feature.png", Red);
        if (reply == "not a picture") _server.Serve("/promo/feature.png", NotAPicture);
        // A list rather than a single flag, so the comparison also shows that the callback came
        // exactly once.
        var results = new List<bool>();

        Run(CUtils.CachePicture(url, results.Add));

        Assert.Equal(new[] { cached }, results);
        Assert.Equal(cached, CUtils.IsCacheExists(url));
    }

    /// <summary>
    /// Addresses and replies a hostile promotion list could hold. None reads a local file, every one ends
    /// well inside the download time-out, and nothing is shown or cached.
    /// </summary>
    [Theory]
    [InlineData("a local picture")]
    [InlineData("a FIFO")]
    [InlineData("a device")]
    [InlineData("a directory")]
    [InlineData("another host's file")]
    [InlineData("a 4096×4096 claim in a tiny file")]
    [InlineData("a picture too large for a promotion")]
    [InlineData("a small file inflating to gigabytes")]
    [InlineData("a data chunk claiming 2 GB")]
    [InlineData("a JPEG claiming 65535×65535")]
    [InlineData("a redirect to a local file")]
    [InlineData("a body without end")]
    public void HostileAddressesAndPicturesAreRefused(string kind)
    {
        string local = _temp.Combine("feature.png");
        File.WriteAllBytes(local, Blue);
        // The path is reassigned inside the condition, and only for the FIFO case, because &&
        // stops early for the others.
        if (kind == "a FIFO" && !TempDirectory.MakeFifo(local = _temp.Combine("fifo.png"))) return;
        // These 64 MiB of zeros compress to very little. They are served under a 64×64 header,
        // which needs only 64 × (1 + 64 × 3) = 12,352 bytes of rows.
        byte[] rows = new byte[64 * 1024 * 1024];
        // The first four kinds are file addresses that never involve the server; the others share
        // one server address and differ in the reply set up below.
        string url = kind switch
        {
            "a local picture" or "a FIFO" => new Uri(local).AbsoluteUri,
            "a device" => "file:///dev/zero",
            "a directory" => new Uri(_temp.Path + "/").AbsoluteUri,
            "another host's file" => "file://fileserver/share/feature.png",
            _ => _server.Url("/promo/feature.png"),
        };
        // The header calls for 4096 × (1 + 4096 × 4) = 67,112,960 bytes of rows, but the data
        // holds 100.
        if (kind == "a 4096×4096 claim in a tiny file")
            _server.Serve("/promo/feature.png", PngWriter.Assemble(PngWriter.Header(4096, 4096, 8, 6), null, null, PngWriter.Compress(new byte[100])));
        // A valid picture just one pixel wider than the limit, so its size is the only ground for
        // refusing it.
        if (kind == "a picture too large for a promotion")
            _server.Serve("/promo/feature.png", PngWriter.Write(CUtils.MaxPictureSide + 1, 1, 0, new byte[CUtils.MaxPictureSide + 1]));
        if (kind == "a data chunk claiming 2 GB")
        {
            // Works on a copy, because Blue is shared by the tests of the class. The offset skips
            // the signature and the 25-byte header chunk (4 length, 4 type, 13 data, 4 checksum)
            // and lands on the length field of the next chunk.
            byte[] claims = (byte[])Blue.Clone();
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(claims.AsSpan(PngWriter.Signature.Length + 25), 0x7FFF_FFF0);
            _server.Serve("/promo/feature.png", claims);
        }
        if (kind == "a JPEG claiming 65535×65535")
            _server.Serve("/promo/feature.png", [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, 0xFF, 0xFF, 0xFF, 0xFF, 1, 1, 0x11, 0, 0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 63, 0, 0xFF, 0xD9]);
        if (kind == "a redirect to a local file") _server.Redirect("/promo/feature.png", new Uri(local).AbsoluteUri);
        if (kind == "a body without end") _server.SendWithoutEnd("/promo/feature.png");
        if (kind == "a small file inflating to gigabytes")
            _server.Serve("/promo/feature.png", PngWriter.Assemble(PngWriter.Header(64, 64, 8, 2), null, null, PngWriter.Compress(rows)));
        var results = new List<bool>();
        // Started after the replies are built, so compressing the large one does not count towards
        // the limit.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        LoadPicture(url, useCached: false);
        // Showing and caching are separate routines, so each address is tried through both.
        Run(CUtils.CachePicture(url, results.Add));

        // Two time-outs of 0.3 seconds plus five seconds of slack allow 5.6 seconds in all.
        Assert.True(clock.Elapsed < _web.Timeout * 2 + TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Empty(_received);
        Assert.Equal(new[] { false }, results);
        Assert.False(CUtils.IsCacheExists(url));
    }

    [Fact]
    public void ASpriteCoversTheAskedRectangleCutToThePicture()
    {
        Assert.True(new PictureDecoder().TryDecode(Blue, out var picture));

        // Blue is 1×3, so 1×2 fits and is taken as asked, while 300×200 is cut to the full 1×3.
        // The size of 0.01 by 0.02 means 100 pixels to a unit, and the pivot is the centre.
        var sprite = CUtils.CreateSprite(picture, 1, 2);
        var oversized = CUtils.CreateSprite(picture, 300, 200);

        Assert.Equal((0, 0, 1, 2), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal(new System.Numerics.Vector2(0.01f, 0.02f), sprite.Size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal((1, 3), (oversized.Width, oversized.Height));
    }
}
