using System.Globalization;

namespace MarbleChain.Bench;

/// <summary>
/// Figures that need the real program in a window: where start-up time goes, and the processor time a
/// drawn frame costs. Both run the built desktop program (src/MarbleChain.Desktop/bin/Release), which
/// reports them itself with --startup-report. Processor time is the whole process's, all threads and the
/// GL driver's included (a software driver draws on several threads).
/// </summary>
public static class WindowFigures
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The built program, or null with the reason it cannot be run.</summary>
    public static string? Program(out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "no DISPLAY (run under xvfb-run for the window figures)";
            return null;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "MarbleChain.Desktop", "bin", "Release", "net10.0", "MarbleChain.Desktop");
            if (File.Exists(exe)) return exe;
            problem = $"{exe} is not built (dotnet build -c Release)";
            return null;
        }
        problem = "the solution folder was not found above the benchmark";
        return null;
    }

    /// <summary>Median seconds since process start of each start-up mark, over several starts with the art cache warm.</summary>
    public static List<(string Mark, double Seconds)> Startup(string exe, int runs, string scratch, bool coldCache)
    {
        var marks = new Dictionary<string, List<double>>();
        var order = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            var cache = coldCache ? Path.Combine(scratch, "cold-cache-" + i) : Path.Combine(scratch, "cache");
            var line = Child.Run(exe, ["--level", "1", "--frames", "3", "--window", "540x960", "--startup-report", "--data-dir", Path.Combine(scratch, "data")],
                "startup:", new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 1; k + 1 < f.Length; k += 2)
            {
                if (!marks.TryGetValue(f[k], out var list)) { marks[f[k]] = list = new(); order.Add(f[k]); }
                list.Add(double.Parse(f[k + 1], Inv));
            }
        }
        return order.ConvertAll(m => (m, Stats.Median(marks[m])));
    }

    /// <summary>
    /// Processor and wall milliseconds per drawn frame of level 1: the difference between a long and a
    /// short run, so start-up drops out; medians of <paramref name="runs"/> each.
    /// </summary>
    public static (double CpuMs, double WallMs) DrawnFrame(string exe, string window, bool fieldCache, int runs, string scratch)
    {
        const int shortRun = 30, longRun = 330;
        (double Cpu, double Wall) Median(int frames)
        {
            var cpu = new List<double>();
            var wall = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var args = new List<string> { "--level", "1", "--frames", frames.ToString(Inv), "--window", window, "--startup-report", "--data-dir", Path.Combine(scratch, "data") };
                if (!fieldCache) args.Add("--no-field-cache");
                var f = Child.Run(exe, args, "run:", new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache") }).Split(' ');
                cpu.Add(double.Parse(f[4], Inv));
                wall.Add(double.Parse(f[6], Inv));
            }
            return (Stats.Median(cpu), Stats.Median(wall));
        }
        var a = Median(shortRun);
        var b = Median(longRun);
        return ((b.Cpu - a.Cpu) * 1000 / (longRun - shortRun), (b.Wall - a.Wall) * 1000 / (longRun - shortRun));
    }
}
