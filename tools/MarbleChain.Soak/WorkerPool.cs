using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using MarbleChain.Maintainer;

namespace MarbleChain.Soak;

/// <summary>
/// Runs the jobs on worker processes, each fed one job at a time. A worker that dies, answers
/// nonsense or does not answer within the run timeout is killed and replaced, and its run counts as
/// crashed; the other runs go on, so the soak always finishes.
/// </summary>
public sealed class WorkerPool
{
    private readonly SoakOptions _options;
    private readonly Func<ProcessStartInfo> _worker;

    /// <param name="worker">How to start one worker; by default this program with <see cref="Worker.Flag"/>.</param>
    public WorkerPool(SoakOptions options, Func<ProcessStartInfo>? worker = null)
    {
        _options = options;
        _worker = worker ?? (() => WorkerStartInfo(options));
    }

    /// <summary>Plays every job and returns the results by level and seed; <paramref name="progress"/> hears every 50th.</summary>
    public List<SoakResult> Run(IReadOnlyList<SoakJob> jobs, TextWriter? progress = null)
    {
        var queue = new ConcurrentQueue<SoakJob>(jobs);
        var results = new ConcurrentBag<SoakResult>();
        int done = 0;
        var workers = Enumerable.Range(0, Math.Min(_options.Workers, jobs.Count)).Select(_ => Task.Run(async () =>
        {
            Process? process = null;
            try
            {
                while (queue.TryDequeue(out var job))
                {
                    SoakResult result;
                    try
                    {
                        process ??= Process.Start(_worker()) ?? throw new InvalidOperationException("the worker did not start");
                        result = await Play(process, job);
                    }
                    catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                    {
                        result = Crashed(job, $"could not start a worker: {e.Message}");
                    }
                    if (result.Faults.Any(f => f.Kind == FaultKind.Crashed) && process != null)
                    {
                        Stop(process);
                        process = null;
                    }
                    results.Add(result);
                    int n = Interlocked.Increment(ref done);
                    if (n % 50 == 0 || n == jobs.Count) progress?.WriteLine($"  {n}/{jobs.Count} runs");
                }
            }
            finally
            {
                if (process != null) Stop(process);
            }
        })).ToArray();
        Task.WaitAll(workers);
        return results.OrderBy(r => r.Job.Level).ThenBy(r => r.Job.Seed).ToList();
    }

    private async Task<SoakResult> Play(Process process, SoakJob job)
    {
        try
        {
            await process.StandardInput.WriteLineAsync(Worker.Line(job));
            await process.StandardInput.FlushAsync();
            // A read from a pipe does not heed cancellation everywhere: race it against the clock,
            // and a worker that loses is killed, which ends the read.
            var read = process.StandardOutput.ReadLineAsync();
            if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(_options.RunTimeoutSeconds))) != read)
            {
                _ = read.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                return Crashed(job, $"no answer within {_options.RunTimeoutSeconds} s");
            }
            string? line = await read;
            if (line == null)
            {
                process.WaitForExit(2000);
                return Crashed(job, $"the worker ended without an answer (exit code {(process.HasExited ? process.ExitCode : -1)})");
            }
            return JsonSerializer.Deserialize<SoakResult>(line, Worker.Json) ?? Crashed(job, $"the worker answered '{line}'");
        }
        catch (JsonException)
        {
            return Crashed(job, "the worker's answer is not a result");
        }
        catch (IOException e)
        {
            return Crashed(job, e.Message);
        }
    }

    private static SoakResult Crashed(SoakJob job, string why) =>
        new(job, 0, "crashed", 0, new[] { new SoakFault(FaultKind.Crashed, 0, why) });

    /// <summary>This program again, as a worker: its apphost when there is one, else through dotnet.</summary>
    private static ProcessStartInfo WorkerStartInfo(SoakOptions options)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        string dll = typeof(Program).Assembly.Location;
        string apphost = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(apphost)) info.FileName = apphost;
        else
        {
            string? self = Environment.ProcessPath;
            info.FileName = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
            info.ArgumentList.Add(dll);
        }
        info.ArgumentList.Add(Worker.Flag);
        foreach (var a in Worker.Arguments(options)) info.ArgumentList.Add(a);
        return info;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(2000)) process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception) { }
        process.Dispose();
    }
}
