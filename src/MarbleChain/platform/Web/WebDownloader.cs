using System.Collections.Concurrent;
using System.Globalization;
using System.Threading;

namespace MarbleChain.Platform.Web;

/// <summary>
/// The game's web client: http and https through one <see cref="HttpClient"/>, and local <c>file://</c>
/// addresses read from disk. The work runs on the thread pool; results wait in a queue until
/// <see cref="DeliverFinished"/> hands them over on the main thread. Every download ends within
/// <see cref="Timeout"/>, whatever the address names: a server that never answers and a read that
/// blocks alike are given up then. A body over <see cref="MaxBytes"/> fails too, and a local address is
/// read only when it is allowed and names a regular file on this machine.
/// </summary>
public sealed class WebDownloader : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(12);
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly ConcurrentQueue<(WebDownload Download, byte[]? Bytes, string? Error)> _finished = new();
    private HttpClient? _http;

    /// <summary>Time for a whole download, from connecting to the last byte. Read when a download starts.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The largest body accepted. Read when a download starts.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public WebDownload Download(string url, bool allowLocalFiles = false)
    {
        var download = new WebDownload(url);
        TimeSpan timeout = Timeout;
        long maxBytes = MaxBytes;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            _finished.Enqueue((download, null, "not an absolute address"));
            return download;
        }
        Func<CancellationToken, Task<byte[]>>? fetch = uri.Scheme switch
        {
            "http" or "https" => FetchWith(Http, uri, maxBytes),
            "file" when allowLocalFiles => token => ReadFileAsync(uri, maxBytes, token),
            _ => null,
        };
        if (fetch == null)
        {
            _finished.Enqueue((download, null, uri.IsFile ? "local files may not be read from this address" : $"unsupported scheme '{uri.Scheme}'"));
            return download;
        }
        _ = Task.Run(() => RunAsync(download, fetch, timeout));
        return download;
    }

    public void DeliverFinished()
    {
        while (_finished.TryDequeue(out var done)) done.Download.Finish(done.Bytes, done.Error);
    }

    public void Dispose() => _http?.Dispose();

    // Made on first use: most worlds never download anything. Only the main thread starts downloads.
    private HttpClient Http => _http ??= new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private async Task RunAsync(WebDownload download, Func<CancellationToken, Task<byte[]>> fetch, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            // Not every wait obeys the token (a file open blocks in the system), so the clock is raced too.
            var work = Task.Run(() => fetch(cts.Token), CancellationToken.None);
            if (await Task.WhenAny(work, Task.Delay(timeout, CancellationToken.None)).ConfigureAwait(false) != work)
            {
                cts.Cancel();
                _ = work.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
                throw new OperationCanceledException(cts.Token);
            }
            byte[] bytes = await work.ConfigureAwait(false);
            _finished.Enqueue((download, bytes, null));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            _finished.Enqueue((download, null, $"timed out after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s"));
        }
        catch (Exception e)
        {
            // The boundary between the network and the game: whatever went wrong is a failed download.
            _finished.Enqueue((download, null, $"{e.GetType().Name}: {e.Message}"));
        }
    }

    // The client is taken here, on the main thread, so the pool threads never race to make it.
    private static Func<CancellationToken, Task<byte[]>> FetchWith(HttpClient http, Uri uri, long maxBytes) =>
        token => FetchHttpAsync(http, uri, maxBytes, token);

    private static async Task<byte[]> FetchHttpAsync(HttpClient http, Uri uri, long maxBytes, CancellationToken token)
    {
        using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > maxBytes) throw TooLarge(maxBytes);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadCappedAsync(body, maxBytes, token).ConfigureAwait(false);
    }

    private static async Task<byte[]> ReadFileAsync(Uri uri, long maxBytes, CancellationToken token)
    {
        // A file address naming a host would reach out to a network share.
        if (uri.IsUnc || !(uri.Host.Length == 0 || uri.IsLoopback))
            throw new IOException($"'{uri.Host}' is not this machine");
        // A FIFO would block the open, a device would never end, a directory is not a picture.
        if (!LocalFile.IsRegular(uri.LocalPath)) throw new IOException($"'{uri.LocalPath}' is not a regular file");
        await using var file = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        if (file.Length > maxBytes) throw TooLarge(maxBytes);
        return await ReadCappedAsync(file, maxBytes, token).ConfigureAwait(false);
    }

    private static async Task<byte[]> ReadCappedAsync(Stream source, long maxBytes, CancellationToken token)
    {
        using var into = new MemoryStream();
        byte[] buffer = new byte[81920];
        int read;
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (into.Length + read > maxBytes) throw TooLarge(maxBytes);
            into.Write(buffer, 0, read);
        }
        return into.ToArray();
    }

    private static InvalidDataException TooLarge(long maxBytes) =>
        new($"larger than {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes");
}
