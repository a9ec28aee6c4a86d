/*
 * Gives WorkerPool a factory that returns shell scripts, or a program that does not exist, in
 * place of real workers. The pool starts a process from the factory, hands it a job and turns its
 * failure into a Crashed fault on that job's result. The tests then check that every job has a
 * result with one fault.
 */
using System.Diagnostics;
using MarbleChain.Maintainer;
using MarbleChain.Soak;

namespace MarbleChain.Soak.Tests;

/// <summary>Workers that misbehave cost their run, never the soak: each is replaced and the rest go on.</summary>
public class WorkerPoolTests
{
    /// <summary>
    /// Three jobs for two workers, so at least one job needs a worker started after another has
    /// failed.
    /// </summary>
    private static readonly SoakJob[] Jobs = { new(1, 1, false), new(1, 2, true), new(2, 1, false) };

    private static ProcessStartInfo Shell(string script)
    {
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(script);
        return info;
    }

    /// <summary>
    /// Each script takes one job line and then fails in its own way. The second read in the middle
    /// one keeps the process alive, so the pool meets a bad answer and not an exit.
    /// </summary>
    public static TheoryData<string, string> Misbehaviours => new()
    {
        { "read line; exit 3", "ended without an answer (exit code 3)" },
        { "read line; echo hello; read line", "not a result" },
        { "read line; sleep 60", "no answer within 1 s" },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public async Task AWorkerThatFailsCostsOnlyItsRun(string script, string why)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int started = 0;
        var pool = new WorkerPool(new SoakOptions { Workers = 2, RunTimeoutSeconds = 1 }, () =>
        {
            // Two workers may ask for a process at the same moment, so the count is atomic.
            Interlocked.Increment(ref started);
            return Shell(script);
        });
        // Run blocks its caller, so it gets a thread of its own and the test can stop waiting.
        var run = Task.Run(() => pool.Run(Jobs));
        // A pool that hung on a silent worker would never come back: bound the wait.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
        var results = await run;
        // Results come back by level and then seed, whatever order the workers finished in.
        Assert.Equal(Jobs.OrderBy(j => j.Level).ThenBy(j => j.Seed), results.Select(r => r.Job));
        Assert.All(results, r =>
        {
            var fault = Assert.Single(r.Faults);
            Assert.Equal(FaultKind.Crashed, fault.Kind);
            Assert.Contains(why, fault.Detail);
        });
        // Every failed worker was replaced for the next run.
        Assert.Equal(Jobs.Length, started);
    }

    [Fact]
    public void AWorkerThatCannotStartIsReportedForEachRun()
    {
        var pool = new WorkerPool(new SoakOptions { Workers = 1 }, () => new ProcessStartInfo("/nonexistent/soak-worker") { RedirectStandardInput = true, RedirectStandardOutput = true });
        var results = pool.Run(Jobs);
        Assert.Equal(Jobs.Length, results.Count);
        Assert.All(results, r => Assert.Contains("could not start a worker", Assert.Single(r.Faults).Detail));
    }
}
