/*
 * Gives download tests an HTTP peer whose behaviour they choose path by path. The constructor
 * starts listening and runs an accept loop in the background; each connection gets its own task,
 * which reads the request head, counts the hit and answers from the tables. The tables are
 * concurrent because a test fills them on its own thread while those tasks read them. A connection
 * carries one request only. Dispose ends the loop and closes what is still open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace MarbleChain.Tests.Platform.Web;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: fixed replies by path (the path as sent,
/// without the query), 404 for the rest unless <see cref="Fallback"/> is set, and paths that accept
/// the request but never answer, redirect, or send a body without end.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _replies = new();
    private readonly ConcurrentDictionary<string, bool> _silent = new();
    private readonly ConcurrentDictionary<string, string> _redirects = new();
    private readonly ConcurrentDictionary<string, bool> _endless = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    /// <summary>
    /// Clients that get no answer, kept so that their connections stay open until Dispose closes
    /// them.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _held = new();

    public LocalHttpServer()
    {
        _listener.Start();
        // The real port is known only once the listener has started, so this must follow Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The reply to paths without one of their own; null means 404.</summary>
    public byte[]? Fallback { get; set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, byte[] body, int status = 200) => _replies[path] = (status, body);

    public void NeverAnswer(string path) => _silent[path] = true;

    public void Redirect(string path, string location) => _redirects[path] = location;

    /// <summary>Answers at once and then sends bytes for as long as the client reads them.</summary>
    public void SendWithoutEnd(string path) => _endless[path] = true;

    /// <summary>
    /// Counts requests whose path was read, whatever the answer was, including silent paths and
    /// 404s. A path never asked for gives 0.
    /// </summary>
    public int Hits(string path) => _hits.GetValueOrDefault(path);

    /// <summary>A port on which nothing listens, so connecting is refused.</summary>
    public static int RefusingPort()
    {
        // Binding to port 0 and stopping again yields a port number that was free a moment ago.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            // An empty line ends the request head, and a single read may bring only part of it. A
            // request body is not waited for.
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The request line reads like "GET /p.png?v=2 HTTP/1.1", so the second piece is the
            // target, and cutting it at the question mark leaves /p.png. If the client closed
            // before sending that much, the path is "/".
            string target = request.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
            string path = target.Split('?', '#')[0];
            _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            // The tables are tried in a fixed order: silent, redirect, endless, fixed reply,
            // fallback, 404. A path entered in more than one behaves as the first of these.
            if (_silent.ContainsKey(path))
            {
                _held.Add(client);
                return;
            }
            if (_redirects.TryGetValue(path, out string? location))
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                client.Dispose();
                return;
            }
            if (_endless.ContainsKey(path))
            {
                // Without a Content-Length the body lasts until the connection closes. The loop
                // below ends only when a write throws, because the client has gone or the server
                // is stopping, and the catch then closes the client.
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), _stop.Token);
                var chunk = new byte[64 * 1024];
                while (true) await stream.WriteAsync(chunk, _stop.Token);
            }
            var (status, body) = _replies.TryGetValue(path, out var reply) ? reply
                : Fallback != null ? (200, Fallback) : (404, "no such picture"u8.ToArray());
            byte[] head = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head, _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        // Cancelling ends pending accepts, reads and writes. Silent connections have no operation
        // pending that could notice it, so they are closed one by one.
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _held) client.Dispose();
    }
}
