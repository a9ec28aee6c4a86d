/*
 * Plays levels in a child process and compares the lines it prints, so state left in memory by an
 * earlier run cannot make two runs agree. Jit and AotRunner choose the program, and Run starts it
 * and returns its non-empty output lines. One test compares two JIT runs; the other compares the
 * JIT with the ahead-of-time binary and is skipped when that binary is absent.
 */
using System.Diagnostics;

namespace MarbleChain.Soak.Tests;

/// <summary>
/// The headless level runner on the JIT and, when it has been published ahead of time, that binary:
/// both must play a level to the same frame count, result and score for the same seed.
/// </summary>
public class LevelRunTests
{
    private static readonly string[] Cases = ["--outcomes 1 1 2 3", "--outcomes 2 4 5"];

    [Fact]
    public void TheSameSeedPlaysTheSameLevelAgainInAFreshProcess()
    {
        var first = Jit(Cases[0]);
        // Two runs that both printed nothing would also compare equal, so the outcome lines are
        // counted first.
        Assert.Equal(3, first.Count(l => l.StartsWith("outcome ", StringComparison.Ordinal)));
        Assert.Equal(first, Jit(Cases[0]));
    }

    [SkippableFact]
    public void TheAheadOfTimeBuildPlaysLikeTheJit()
    {
        var aot = AotRunner();
        Skip.If(aot == null, "the ahead-of-time level runner is not built (README, maintainer section: dotnet publish tools/MarbleChain.LevelRun ... -o artifacts/aot)");
        foreach (var args in Cases)
            Assert.Equal(Jit(args), Run(aot!, [], args));
    }

    private static List<string> Jit(string args)
    {
        string dll = typeof(LevelRun.Program).Assembly.Location;
        string? self = Environment.ProcessPath;
        // When the test process is not itself dotnet, the bare name leaves the lookup to the
        // system's search path.
        string host = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        return Run(host, [dll], args);
    }

    private static List<string> Run(string program, string[] prefix, string args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Concat(args.Split(' '))) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background: a child that filled that pipe would block,
        // and the read of standard output below would not end.
        var err = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(program)} {args} exited with {p.ExitCode}: {err.Result}");
        return lines;
    }

    private static string? AotRunner()
    {
        // Climbs from the test's output folder to the one holding the solution; null means no
        // solution or no binary.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "artifacts", "aot", OperatingSystem.IsWindows() ? "MarbleChain.LevelRun.exe" : "MarbleChain.LevelRun");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
