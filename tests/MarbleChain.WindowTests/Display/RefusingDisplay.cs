using System.Net.Sockets;

namespace MarbleChain.WindowTests.Display;

/// <summary>
/// A display in front of a real one that refuses the connections it is told to, by their number from 1:
/// the second is the window's own after the game's display check, which is what a busy X server now
/// and then refuses.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string _socketPath;
    private readonly string _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Socket> _open = new();
    private readonly Func<int, bool> _refuse;

    private RefusingDisplay(string target, int number, Func<int, bool> refuse)
    {
        _target = target;
        _refuse = refuse;
        _socketPath = $"{SocketFolder}/X{number}";
        _listener.Bind(new UnixDomainSocketEndPoint(_socketPath));
        _listener.Listen(8);
        Name = $":{number}";
        _ = Task.Run(AcceptAsync);
    }

    public string Name { get; }

    /// <summary>One in front of a local display such as ":99", or null when the display is not a local socket.</summary>
    public static RefusingDisplay? InFrontOf(string display, Func<int, bool> refuse)
    {
        if (!display.StartsWith(':') || !int.TryParse(display[1..].Split('.')[0], out int real)) return null;
        string target = $"{SocketFolder}/X{real}";
        if (!File.Exists(target)) return null;
        for (int n = 600; n < 700; n++)
            if (!File.Exists($"{SocketFolder}/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return new RefusingDisplay(target, n, refuse);
        return null;
    }

    private async Task AcceptAsync()
    {
        for (int count = 1; !_stop.IsCancellationRequested; count++)
        {
            Socket client;
            try { client = await _listener.AcceptAsync(_stop.Token); }
            catch (Exception) { return; }
            if (_refuse(count))
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(_target));
            lock (_open) _open.AddRange([client, server]);
            _ = PumpAsync(client, server);
            _ = PumpAsync(server, client);
        }
    }

    private async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None, _stop.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, _stop.Token);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
            // Either side went away; the other follows.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        lock (_open) foreach (var s in _open) s.Dispose();
        try { File.Delete(_socketPath); }
        catch (IOException) { }
    }
}
