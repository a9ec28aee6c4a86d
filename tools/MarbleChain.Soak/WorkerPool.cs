using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using MarbleChain.Maintainer;

namespace MarbleChain.Soak;

/// <summary>
/// Runs the jobs on worker processes, each fed one job at a time. A worker that dies or does not
/// answer within the run timeout is killed and replaced, and its run counts as crashed.
/// </summary>
public sealed class WorkerPool
{
    private readonly SoakOptions _options;

    public WorkerPool(SoakOptions options) => _options = options;

    public List<SoakResult> Run(IReadOnlyList<SoakJob> jobs)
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
                    process ??= Start();
                    var result = await Play(process, job);
                    if (result.Faults.Any(f => f.Kind == FaultKind.Crashed))
                    {
                        Stop(process);
                        process = null;
                    }
                    results.Add(result);
                    int n = Interlocked.Increment(ref done);
                    if (n % 50 == 0 || n == jobs.Count) Console.Error.WriteLine($"  {n}/{jobs.Count} runs");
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
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(_options.RunTimeoutSeconds));
            string? line = await process.StandardOutput.ReadLineAsync(timeout.Token);
            if (line != null && JsonSerializer.Deserialize<SoakResult>(line, Worker.Json) is { } result) return result;
            return Crashed(job, $"the worker ended without an answer (exit code {(process.HasExited ? process.ExitCode : -1)})");
        }
        catch (OperationCanceledException)
        {
            return Crashed(job, $"no answer within {_options.RunTimeoutSeconds} s");
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return Crashed(job, e.Message);
        }
    }

    private static SoakResult Crashed(SoakJob job, string why) =>
        new(job, 0, "crashed", 0, new[] { new SoakFault(FaultKind.Crashed, 0, why) });

    private Process Start()
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Started as the apphost, or as "dotnet MarbleChain.Soak.dll".
        string self = Environment.ProcessPath!;
        info.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add(Worker.Flag);
        info.ArgumentList.Add(_options.Content);
        info.ArgumentList.Add(_options.Minutes.ToString(CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("could not start a soak worker");
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(2000)) process.Kill();
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
