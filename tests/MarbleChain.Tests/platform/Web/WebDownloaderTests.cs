/*
 * Runs the downloader against a local server and temporary files, covering success, the ways a
 * download can fail and the rules for local files. The constructor attaches the downloader to the
 * world, because a download is completed by stepping frames. Run starts a download and steps until
 * it is done; tests that need other arguments or a single frame call Download themselves.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Web;

namespace MarbleChain.Tests.Platform.Web;

public sealed class WebDownloaderTests : IDisposable
{
    private static readonly byte[] Body = "picture bytes"u8.ToArray();

    private readonly LocalHttpServer _server = new();
    private readonly TempDirectory _temp = new();
    /// <summary>
    /// The short timeout lets the silent server case fail quickly, far inside the ten seconds that
    /// the stepping helper allows.
    /// </summary>
    private readonly WebDownloader _web = new() { Timeout = TimeSpan.FromMilliseconds(300) };
    private readonly World _world = new();

    public WebDownloaderTests() => _world.Web = _web;

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Allows local files, so that file addresses get past the permission check and reach the check
    /// each test is about.
    /// </summary>
    private WebDownload Run(string url)
    {
        var download = _web.Download(url, allowLocalFiles: true);
        _world.StepUntilInRealTime(() => download.IsDone);
        return download;
    }

    [Fact]
    public void AnHttpDownloadDeliversTheWholeBody()
    {
        _server.Serve("/p.png", Body);
        // The query is part of the address, but the server matches the path alone, so this still
        // finds /p.png.
        var download = Run(_server.Url("/p.png?v=2"));
        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(Body, download.Bytes);
    }

    [Theory]
    [InlineData("missing", "404")]
    [InlineData("silent", "timed out")]
    [InlineData("refused", "")]
    [InlineData("too large", "larger than")]
    [InlineData("ftp", "unsupported scheme")]
    [InlineData("relative", "not an absolute address")]
    [InlineData("file on another host", "not this machine")]
    [InlineData("missing file", "")]
    public void FailuresEndAsFailedDownloads(string kind, string because)
    {
        _server.Serve("/big", new byte[100]);
        _server.NeverAnswer("/silent");
        // One byte less than the body of 100, so the smallest possible excess already has to fail.
        // It must be set before the download starts.
        if (kind == "too large") _web.MaxBytes = 99;
        string url = kind switch
        {
            "missing" => _server.Url("/missing.png"),
            "silent" => _server.Url("/silent"),
            "refused" => $"http://127.0.0.1:{LocalHttpServer.RefusingPort()}/p.png",
            "too large" => _server.Url("/big"),
            "ftp" => "ftp://127.0.0.1/p.png",
            "relative" => "pictures/p.png",
            "file on another host" => "file://fileserver/share/p.png",
            _ => new Uri(_temp.Combine("nothing-here.png")).AbsoluteUri,
        };

        var download = Run(url);

        Assert.False(download.Succeeded);
        // A failed download hands out an empty array, not null and not the part of the body
        // received so far.
        Assert.Empty(download.Bytes);
        Assert.Contains(because, download.Error);
    }

    [Fact]
    public void AFileAddressReadsTheFile()
    {
        // The space in the name is escaped as %20 in the address, so the downloader has to decode
        // it to find the file.
        string path = _temp.Combine("local picture.png");
        File.WriteAllBytes(path, Body);
        var download = Run(new Uri(path).AbsoluteUri);
        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(Body, download.Bytes);
    }

    /// <summary>
    /// Opening a FIFO to read normally waits for a writer, and /dev/zero never reaches an end, so
    /// such nodes must be turned down by their kind and not by trying to read them to the end.
    /// </summary>
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("/dev/zero")]
    [InlineData("a directory")]
    public void LocalNodesThatAreNotRegularFilesFailWithoutBlocking(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = kind switch
        {
            "a FIFO" => _temp.Combine("fifo"),
            "a directory" => _temp.Path,
            _ => kind,
        };
        if (kind == "a FIFO")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The FIFO has to exist before the download starts, or the error would be about a
            // missing file.
            mkfifo.WaitForExit();
        }
        var download = Run(new Uri(path).AbsoluteUri);

        Assert.False(download.Succeeded);
        Assert.Contains("not a regular file", download.Error);
    }

    [Fact]
    public void AFileAddressIsRefusedUnlessLocalFilesAreAllowed()
    {
        string path = _temp.Combine("p.png");
        File.WriteAllBytes(path, Body);
        // The permission is left at its default. The file does exist, so the failure can only come
        // from the refusal.
        var download = _web.Download(new Uri(path).AbsoluteUri);
        _world.StepUntilInRealTime(() => download.IsDone);

        Assert.False(download.Succeeded);
        Assert.Contains("local files may not be read", download.Error);
    }

    [Fact]
    public void EvenAnImmediateFailureFinishesOnlyAtTheNextFrame()
    {
        // The scheme can be rejected without any network traffic, yet the download must not be
        // done before a frame has passed. Callers can thus count on it being unfinished when
        // Download returns.
        var download = _web.Download("gopher://127.0.0.1/");
        Assert.False(download.IsDone);
        _world.Step();
        Assert.True(download.IsDone);
        Assert.False(download.Succeeded);
    }
}
