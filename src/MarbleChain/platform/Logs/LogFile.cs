using System.Globalization;
using System.Text;

namespace MarbleChain.Platform.Logs;

/// <summary>
/// The log a player can send with a bug report: every line of a run, with its local time, in
/// <c>marble-chain.log</c>; the runs before it as <c>marble-chain.1.log</c> (the last) up to
/// <see cref="KeptRuns"/> − 1, each cut off at <see cref="MaxBytes"/>, so the folder stays small. Each line
/// reaches the file before <see cref="Write"/> returns, so a crash loses none. Safe to call from any thread.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "marble-chain.log";

    /// <summary>This run's log and the earlier runs' kept beside it.</summary>
    public const int KeptRuns = 5;

    /// <summary>The most one run writes; past it the file says it was cut and takes no more.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Lines kept in memory for a crash report, which must not depend on reading the file.</summary>
    public const int RecentLines = 200;

    private readonly object _gate = new();
    private readonly FileStream _stream;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string[] _recent = new string[RecentLines];
    private int _recentCount, _recentNext;
    private long _written;
    private bool _cut, _broken;

    private LogFile(string path, FileStream stream, Func<DateTimeOffset> clock)
    {
        FilePath = path;
        _stream = stream;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>Set while a line of the log itself is printed, so a copy of the console leaves it out.</summary>
    [ThreadStatic] internal static bool Echoing;

    /// <summary>
    /// Moves the earlier runs' logs along and starts this run's in <paramref name="folder"/> (made when
    /// missing). Null, with the reason, when the folder cannot be written: the game then runs without one.
    /// </summary>
    public static LogFile? Open(string folder, out string? problem, Func<DateTimeOffset>? clock = null)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            string path = Path.Combine(folder, FileName);
            // Appended to, not replaced: should the last run's log not have moved aside (another copy of the
            // game still writing it), its lines stay. Others may read it while it is written.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new LogFile(path, stream, clock ?? (() => DateTimeOffset.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The name of the log of the run <paramref name="back"/> runs before this one (0: this one).</summary>
    public static string RunFileName(int back) => back == 0 ? FileName : $"marble-chain.{back}.log";

    private static void Rotate(string folder)
    {
        for (int back = KeptRuns - 1; back >= 1; back--)
        {
            string from = Path.Combine(folder, RunFileName(back - 1)), to = Path.Combine(folder, RunFileName(back));
            try
            {
                if (!File.Exists(from)) continue;
                File.Move(from, to, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept where it is; the worst is one run's log longer than the rest.
            }
        }
    }

    public void Write(string line)
    {
        var now = _clock();
        lock (_gate)
        {
            _recent[_recentNext] = now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line;
            _recentNext = (_recentNext + 1) % RecentLines;
            if (_recentCount < RecentLines) _recentCount++;
            if (_cut || _broken) return;
            string stamped = now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line + "\n";
            var bytes = Encoding.UTF8.GetBytes(stamped);
            // Room is kept for the line that says the log was cut, so the file stays within the cap.
            if (_written + bytes.Length > MaxBytes - 200)
            {
                _cut = true;
                bytes = Encoding.UTF8.GetBytes($"{now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} The log of this run stops here: it reached {MaxBytes / (1024 * 1024)} MB.\n");
            }
            try
            {
                _stream.Write(bytes);
                _stream.Flush();
                _written += bytes.Length;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk: the game goes on, and the lines stay in memory for a crash report.
                _broken = true;
            }
        }
    }

    /// <summary>
    /// The last lines written, oldest first, for a crash report. Waits a moment at most for a writer on
    /// another thread: a report must come out even when that thread is stuck.
    /// </summary>
    public string[] LastLines()
    {
        if (!System.Threading.Monitor.TryEnter(_gate, TimeSpan.FromSeconds(1))) return ["(the last lines could not be read: the log was busy)"];
        try
        {
            var lines = new string[_recentCount];
            int start = (_recentNext - _recentCount + RecentLines) % RecentLines;
            for (int i = 0; i < _recentCount; i++) lines[i] = _recent[(start + i) % RecentLines];
            return lines;
        }
        finally
        {
            System.Threading.Monitor.Exit(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _broken = true;
            _stream.Dispose();
        }
    }
}
