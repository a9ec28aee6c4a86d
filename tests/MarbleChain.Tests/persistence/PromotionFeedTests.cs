/*
 * Runs the start scene against promotion lists from disk and from a local web server, and checks
 * what the quit dialog then offers. A test prepares a feed, then calls `Game`, which sets the
 * static `PromotionFeed.Configured`, builds the scene and steps it until the feed has finished.
 * After that the test looks at the promote controller, the log and which dialog opens.
 * `FeedServer` answers from background tasks while the test thread steps the game, so its routes
 * must be filled before `Game` is called.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using MarbleChain.Persistence;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Web;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;

namespace MarbleChain.Tests.Persistence;

/// <summary>The promotion feed read at start, from a file and from a small web server on this machine.</summary>
public sealed class PromotionFeedTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        // The configured source is static and would outlive this test, so it is cleared for
        // whichever test runs next.
        PromotionFeed.Configured = null;
        _dir.Dispose();
    }

    private static string OneApp(string pictureUrl) =>
        PromoteControllerTests.List((0, "com.example.lanterns", pictureUrl, 2, 25));

    /// <summary>The start scene with the feed read from <paramref name="source"/>, stepped until it has been read.</summary>
    private GameFixture Game(string source, TimeSpan? timeout = null)
    {
        // Has to be set before the fixture is built, because the scene's feed picks its source up
        // from here.
        PromotionFeed.Configured = source;
        var game = new GameFixture(StartScene.Index, new MemorySettingsStore(), before: w =>
        {
            w.DataDirectory = _dir.Combine("data");
            if (timeout != null) w.Web = new WebDownloader { Timeout = timeout.Value };
        });
        var feed = game.Find<PromotionFeed>();
        // At most 600 rounds with a 5 ms sleep each, so at least 3 s of real time for a background
        // read. That outlasts the slow route's 1.5 s.
        for (int i = 0; i < 600 && !feed.finished; i++)
        {
            game.Step();
            System.Threading.Thread.Sleep(5);
        }
        Assert.True(feed.finished);
        // The pictures are fetched after the list.
        for (int i = 0; i < 100 && PromoteController.instance.promotes is { Count: > 0 } && PromoteController.instance.GetPromote(PromoteType.QuitGame) == null; i++)
        {
            // Gives the picture at least 0.5 s (100 rounds of 5 ms), and stops early once an offer
            // is ready or if the list is null or empty. Running out is no failure here, since the
            // callers assert on the offer themselves.
            game.Step();
            System.Threading.Thread.Sleep(5);
        }
        return game;
    }

    /// <summary>
    /// With no offer ready, quitting must still open the plain dialog. The 30 further steps let an
    /// exception thrown while it is showing fail the test.
    /// </summary>
    private static void AssertNothingOffered(GameFixture game)
    {
        Assert.Null(PromoteController.instance.GetPromote(PromoteType.QuitGame));
        QuitGame.instance.ShowConfirmDialog();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.QuitGame));
        game.Step(30);
    }

    [Fact]
    public void AFileFeedWithARelativePictureIsStoredResolvedAndOfferedAndSoIsTheSampleOne()
    {
        File.Copy(PromoteControllerTests.ShippedPicture, _dir.Combine("art.png"));
        File.WriteAllText(_dir.Combine("feed.json"), OneApp("art.png"));
        var game = Game(_dir.Combine("feed.json"));
        var offered = PromoteController.instance.GetPromote(PromoteType.QuitGame)!;
        // The list said only `art.png`; the stored address is the absolute file URI beside the
        // feed, so it no longer depends on where the list was.
        Assert.Equal(new Uri(_dir.Combine("art.png")).AbsoluteUri, offered.featureUrl);
        Assert.True(File.Exists(MarbleChain.Services.CUtils.GetLocalPath(offered.featureUrl)));
        Assert.Contains(offered.featureUrl, MarbleChain.Persistence.CPlayerPrefs.GetString(PromoteController.PROMOTES_KEY));
        QuitGame.instance.ShowConfirmDialog();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.PromoteQuit));

        var sample = Game(Path.Combine(AppContext.BaseDirectory, "docs", "promotions", "promotions.json"));
        Assert.Equal("com.marblechain.lanternsteps", PromoteController.instance.GetPromote(PromoteType.QuitGame)!.package);
    }

    [Fact]
    public void AMissingFileLeavesTheGameWithNothingOffered()
    {
        var game = Game(_dir.Combine("nowhere.json"));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Promotion list", StringComparison.Ordinal) && l.Contains("not read"));
        AssertNothingOffered(game);
    }

    [Theory]
    [InlineData("no\u001b[2Jwhere\n.json")]
    [InlineData("ftp://\u0007host/list.json")]
    public void ARefusedListIsNamedOnOnePrintableLine(string name)
    {
        // A name holding `://` is passed on as an address; the other becomes a path in the
        // temporary folder.
        var game = Game(name.Contains("://") ? name : _dir.Combine(name));
        var refusal = Assert.Single(game.Log.Lines, l => l.StartsWith("Promotion list", StringComparison.Ordinal));
        // The names carry an escape, a line feed and a bell, none of which may reach the log line
        // raw.
        Assert.DoesNotContain(refusal, char.IsControl);
        AssertNothingOffered(game);
    }

    [Fact]
    public void AWebFeedAndItsPictureAreFetchedFromTheServer()
    {
        using var server = new FeedServer();
        server.Routes["/feed.json"] = _ => Encoding.UTF8.GetBytes(OneApp("pics/lanterns.png"));
        server.Routes["/pics/lanterns.png"] = _ => File.ReadAllBytes(PromoteControllerTests.ShippedPicture);
        // `pics/lanterns.png` is relative to `/feed.json` at the server root, so the request
        // arrives as `/pics/lanterns.png`, the key of the second route.
        var game = Game(server.Url("feed.json"));
        var offered = PromoteController.instance.GetPromote(PromoteType.QuitGame)!;
        Assert.Equal(server.Url("pics/lanterns.png"), offered.featureUrl);
        QuitGame.instance.ShowConfirmDialog();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.PromoteQuit));
    }

    public static TheoryData<string> BadFeeds => new() { "slow", "oversized", "invalid", "missing", "file-picture" };

    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void ABadWebFeedLeavesTheGameWorkingWithNothingOffered(string kind)
    {
        using var server = new FeedServer();
        // Each kind spoils one thing. "oversized" pads a valid list with `MaxBytes` spaces, which
        // JSON permits, so only its length can get it refused; "invalid" is cut off in mid-object;
        // "file-picture" is a sound list whose picture is a file URI instead of a web address.
        server.Routes["/feed.json"] = kind switch
        {
            "missing" => _ => null,
            "slow" => _ => { System.Threading.Thread.Sleep(1500); return Encoding.UTF8.GetBytes(OneApp("a.png")); },
            "oversized" => _ => Encoding.UTF8.GetBytes(OneApp("a.png") + new string(' ', PromotionFeed.MaxBytes)),
            "invalid" => _ => Encoding.UTF8.GetBytes("{\"promotes\": [ {\"type\": 0, "),
            "file-picture" => _ => Encoding.UTF8.GetBytes(OneApp(new Uri(PromoteControllerTests.ShippedPicture).AbsoluteUri)),
            _ => throw new ArgumentException(kind),
        };
        // Half a second is well short of the 1.5 s the "slow" route sleeps, so that request times
        // out.
        var game = Game(server.Url("feed.json"), TimeSpan.FromSeconds(0.5));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Promotion", StringComparison.Ordinal));
        AssertNothingOffered(game);
        // No file may be left at any depth of the data folder. The existence check comes first
        // because enumerating a missing folder throws.
        Assert.False(Directory.Exists(_dir.Combine("data")) && Directory.EnumerateFiles(_dir.Combine("data"), "*", SearchOption.AllDirectories).Any());
    }

    /// <summary>A web server on 127.0.0.1 answering its routes (null: not found). It stops when disposed.</summary>
    private sealed class FeedServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly int _port;

        public FeedServer()
        {
            // Port 0 makes the system pick a free port, which the listener's prefix needs as a
            // number. The probe is stopped first so that the listener can bind it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            _port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            _listener.Prefixes.Add($"http://127.0.0.1:{_port}/");
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public Dictionary<string, Func<string, byte[]?>> Routes { get; } = new();

        public string Url(string path) => $"http://127.0.0.1:{_port}/{path}";

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                // Stopping the listener makes the pending wait throw, which is how this loop ends.
                try { context = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Answered on its own task, so a sleeping route does not hold up the next request.
                _ = Task.Run(() => Answer(context));
            }
        }

        private void Answer(HttpListenerContext context)
        {
            try
            {
                string path = context.Request.Url!.AbsolutePath;
                // An unregistered path and a route returning null both end as 404.
                byte[]? body = Routes.TryGetValue(path, out var route) ? route(path) : null;
                context.Response.StatusCode = body == null ? 404 : 200;
                if (body != null) context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        }

        public void Dispose()
        {
            // Ends the wait in `Serve`; an answer still running may then fail on its response,
            // which `Answer` catches.
            _listener.Stop();
            _listener.Close();
        }
    }
}
