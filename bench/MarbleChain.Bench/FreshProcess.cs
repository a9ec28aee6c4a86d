using System.Diagnostics;
using System.Globalization;

namespace MarbleChain.Bench;

/// <summary>
/// A headless level in fresh processes: this program on the JIT, and the level runner published ahead
/// of time when it has been built (README, maintainer section).
/// </summary>
public static class FreshProcess
{
    /// <summary>The command that makes <see cref="AotRunner"/>, run in the solution folder.</summary>
    public const string AotPublish = "dotnet publish tools/MarbleChain.LevelRun -c Release -r linux-x64 -p:PublishAot=true -o artifacts/aot";

    public readonly record struct Figures(double Cold, double Warm, double GameSeconds, double ProcessTimes, double ColdBuildMs, double FastestCold, double ColdByCpu);

    /// <summary>This program again on the JIT: its own launcher, or the dotnet host with this assembly when started that way.</summary>
    public static (string Program, string[] Prefix) Jit()
    {
        var path = Environment.ProcessPath!;
        bool host = Path.GetFileNameWithoutExtension(path) == "dotnet";
        return (path, host ? [typeof(FreshProcess).Assembly.Location, "--level-run"] : ["--level-run"]);
    }

    /// <summary>The ahead-of-time level runner under the solution folder, or null with the reason.</summary>
    public static string? AotRunner(out string problem)
    {
        problem = "";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "artifacts", "aot", OperatingSystem.IsWindows() ? "MarbleChain.LevelRun.exe" : "MarbleChain.LevelRun");
            if (File.Exists(exe)) return exe;
            problem = $"not built; make it with: {AotPublish}";
            return null;
        }
        problem = "the solution folder was not found above the benchmark";
        return null;
    }

    /// <summary>
    /// Fresh processes, each playing the level cold then warm: the median of several (and the fastest
    /// cold one). Also the whole process for one level: its wall time, runtime start included, less the warm levels.
    /// </summary>
    public static Figures Measure(string program, string[] prefix, int level, int processes)
    {
        var build = new List<double>();
        var cold = new List<double>();
        var warm = new List<double>();
        var whole = new List<double>();
        var byCpu = new List<double>();
        double game = 0;
        for (int i = 0; i < processes; i++)
        {
            var sw = Stopwatch.StartNew();
            string line = Child.Run(program, [.. prefix, level.ToString(CultureInfo.InvariantCulture)], "level ");
            sw.Stop();
            var f = line.Split(' ');
            game = double.Parse(f[1], CultureInfo.InvariantCulture);
            cold.Add(game / double.Parse(f[2], CultureInfo.InvariantCulture));
            warm.Add(double.Parse(f[3], CultureInfo.InvariantCulture));
            whole.Add(game / (sw.Elapsed.TotalSeconds - double.Parse(f[6], CultureInfo.InvariantCulture)));
            build.Add(double.Parse(f[4], CultureInfo.InvariantCulture) * 1000);
            byCpu.Add(game / double.Parse(f[7], CultureInfo.InvariantCulture));
        }
        return new Figures(Stats.Median(cold), Stats.Median(warm), game, Stats.Median(whole), Stats.Median(build), cold.Max(), Stats.Median(byCpu));
    }

    /// <summary>Wall time of a process that starts and exits at once (usage error), the fastest of several.</summary>
    public static double StartupMs(string program, string[] prefix, int runs)
    {
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("none");
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
