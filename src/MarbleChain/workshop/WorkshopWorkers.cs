using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Workshop;

/// <summary>The simulated games could not be played at all (no worker would start): the level stays unchecked.</summary>
public sealed class WorkshopGamesException(string message) : Exception(message);

/// <summary>
/// Plays a check's games in worker processes, each a copy of the game started with <see cref="WorkshopWorker.Flag"/>
/// that plays one game at a time and answers with one line: the window's world never shares its process
/// with a headless one, and the games use every spare core. A worker that dies or stops answering is
/// killed and replaced, and its game counts as broken; cancelling kills every worker.
/// </summary>
public sealed class WorkshopWorkers(Func<ProcessStartInfo> start, int workers) : IWorkshopGames
{
    /// <summary>Real seconds one game may take (a game is a few seconds of work even at its 15-minute bound).</summary>
    public static readonly TimeSpan GameTimeout = TimeSpan.FromSeconds(90);

    public async Task PlayAsync(WorkshopLevel level, IReadOnlyList<GameJob> jobs, Action<GameJob, GameOutcome> done, CancellationToken cancel)
    {
        string levelLine = Convert.ToBase64String(Encoding.UTF8.GetBytes(new WorkshopFile(level).ToText()));
        var queue = new ConcurrentQueue<GameJob>(jobs);
        int started = 0;
        var failures = new ConcurrentBag<string>();
        var tasks = Enumerable.Range(0, Math.Max(1, Math.Min(workers, jobs.Count))).Select(_ => Task.Run(async () =>
        {
            Process? process = null;
            try
            {
                while (!cancel.IsCancellationRequested && queue.TryDequeue(out var job))
                {
                    if (process == null)
                    {
                        try
                        {
                            process = Process.Start(start()) ?? throw new InvalidOperationException("no process");
                            await process.StandardInput.WriteLineAsync(levelLine).ConfigureAwait(false);
                            Interlocked.Increment(ref started);
                        }
                        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
                        {
                            failures.Add(e.Message);
                            queue.Enqueue(job);
                            return;
                        }
                    }
                    var outcome = await PlayOne(process, job, cancel).ConfigureAwait(false);
                    if (cancel.IsCancellationRequested) return;
                    if (outcome.Fault != null && outcome.Fault.StartsWith(WorkerFault, StringComparison.Ordinal))
                    {
                        Stop(process);
                        process = null;
                    }
                    done(job, outcome);
                }
            }
            finally
            {
                if (process != null) Stop(process);
            }
        }, CancellationToken.None)).ToList();
        await Task.WhenAll(tasks).ConfigureAwait(false);
        cancel.ThrowIfCancellationRequested();
        if (!queue.IsEmpty)
            throw new WorkshopGamesException($"the simulated players could not start ({(failures.TryPeek(out var why) ? why : "no worker")})");
    }

    private const string WorkerFault = "the game's worker ";

    private static async Task<GameOutcome> PlayOne(Process process, GameJob job, CancellationToken cancel)
    {
        try
        {
            await process.StandardInput.WriteLineAsync($"{job.Player} {job.Seed.ToString(CultureInfo.InvariantCulture)}").ConfigureAwait(false);
            await process.StandardInput.FlushAsync(cancel).ConfigureAwait(false);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(GameTimeout);
            string? line = await process.StandardOutput.ReadLineAsync(timeout.Token).ConfigureAwait(false);
            return line == null ? new GameOutcome(false, false, 0, 0, 0, WorkerFault + "stopped during the game")
                : WorkshopWorker.ParseOutcome(line) ?? new GameOutcome(false, false, 0, 0, 0, WorkerFault + "answered nonsense");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new GameOutcome(false, false, 0, 0, 0, WorkerFault + $"did not finish the game within {GameTimeout.TotalSeconds:0} s");
        }
        catch (OperationCanceledException)
        {
            return default;
        }
        catch (IOException)
        {
            return new GameOutcome(false, false, 0, 0, 0, WorkerFault + "stopped during the game");
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
        process.Dispose();
    }

    /// <summary>
    /// How a program starts a worker copy of itself: its launcher beside <paramref name="programDll"/>
    /// when there is one (also when the program is compiled ahead of time and has no assembly file),
    /// else the dotnet host with the assembly; then the flag.
    /// </summary>
    public static ProcessStartInfo SelfStart(string programDll) => Start(programDll, null);

    /// <summary>
    /// How the running program starts a worker copy of itself: its own executable, whatever a release
    /// named it (or the dotnet host with <paramref name="programDll"/> when it runs through dotnet).
    /// </summary>
    public static ProcessStartInfo RunningProgram(string programDll)
    {
        string? self = Environment.ProcessPath;
        return Start(programDll, self != null && Path.GetFileNameWithoutExtension(self) != "dotnet" ? self : null);
    }

    private static ProcessStartInfo Start(string programDll, string? executable)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            // A worker's own complaints go where this program's do; an unread pipe would stall it once full.
            RedirectStandardError = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        string launcher = executable ?? Path.ChangeExtension(programDll, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(launcher)) info.FileName = launcher;
        else
        {
            string? self = Environment.ProcessPath;
            info.FileName = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
            info.ArgumentList.Add(programDll);
        }
        info.ArgumentList.Add(WorkshopWorker.Flag);
        return info;
    }
}

/// <summary>
/// The worker's side: reads the level (one line, the workshop file in base64), then one game a line
/// ("strong 17"), and answers each with one line of its outcome. Ends at the end of its input.
/// </summary>
public static class WorkshopWorker
{
    public const string Flag = "--workshop-worker";

    public static int Serve(TextReader input, TextWriter output, IResourceProvider shipped)
    {
        string? first = input.ReadLine();
        if (first == null) return 2;
        WorkshopRead read;
        try
        {
            read = WorkshopFile.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(first)), "level", shipped);
        }
        catch (FormatException)
        {
            read = WorkshopRead.Refused("the level line is no base64");
        }
        for (string? line; (line = input.ReadLine()) != null;)
        {
            var parts = line.Split(' ');
            GameOutcome outcome;
            if (read.File == null) outcome = new GameOutcome(false, false, 0, 0, 0, read.Refusal);
            else if (parts.Length != 2 || !WorkshopCheck.Players.Contains(parts[0]) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
                outcome = new GameOutcome(false, false, 0, 0, 0, "no such game: " + Platform.PrintableText.Of(line, 40));
            else outcome = WorkshopGame.Play(shipped, read.File.Level, new GameJob(parts[0], seed));
            output.WriteLine(FormatOutcome(outcome));
            output.Flush();
        }
        return 0;
    }

    public static string FormatOutcome(GameOutcome o) => o.Fault != null
        ? "fault " + WorkshopFile.OneLine(o.Fault)
        : string.Create(CultureInfo.InvariantCulture, $"game {(o.Won ? 1 : 0)} {(o.Finished ? 1 : 0)} {o.Seconds:R} {o.Shots} {o.Score}");

    public static GameOutcome? ParseOutcome(string line)
    {
        if (line.StartsWith("fault ", StringComparison.Ordinal)) return new GameOutcome(false, false, 0, 0, 0, line[6..]);
        var p = line.Split(' ');
        if (p.Length != 6 || p[0] != "game") return null;
        var inv = CultureInfo.InvariantCulture;
        if (!float.TryParse(p[3], NumberStyles.Float, inv, out float seconds) || !int.TryParse(p[4], NumberStyles.None, inv, out int shots)
            || !int.TryParse(p[5], NumberStyles.AllowLeadingSign, inv, out int score)) return null;
        return new GameOutcome(p[1] == "1", p[2] == "1", seconds, shots, score);
    }
}
