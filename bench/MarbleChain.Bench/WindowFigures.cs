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

    /// <summary>The software renderer's share of the machine: as many threads as the figures are quoted for.</summary>
    public const string RendererThreads = "5";

    private static Dictionary<string, string> ChildEnvironment(string cache) =>
        new() { ["XDG_CACHE_HOME"] = cache, ["LP_NUM_THREADS"] = RendererThreads };

    /// <summary>
    /// Median seconds since process start of each start-up mark, over several starts. A cold start has
    /// an empty art cache (the atlas removed before each start; the runtime's list of methods to compile
    /// stays, as it does when only the art is missing).
    /// </summary>
    public static List<(string Mark, double Seconds)> Startup(string exe, int runs, string scratch, bool coldCache)
    {
        var marks = new Dictionary<string, List<double>>();
        var order = new List<string>();
        var cache = Path.Combine(scratch, "cache");
        for (int i = 0; i < runs; i++)
        {
            if (coldCache && Directory.Exists(Path.Combine(cache, "marble-chain")))
                foreach (var atlas in Directory.GetFiles(Path.Combine(cache, "marble-chain"), "atlas-*")) File.Delete(atlas);
            var line = Child.Run(exe, ["--level", "1", "--frames", "3", "--window", "540x960", "--startup-report", "--data-dir", Path.Combine(scratch, "data")],
                "startup:", ChildEnvironment(cache));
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
    /// short run, so start-up drops out; medians of <paramref name="runs"/> each; and the peak resident
    /// memory of the long runs in MiB.
    /// </summary>
    public static (double CpuMs, double WallMs, double PeakMib) DrawnFrame(string exe, string window, string[] extra, int runs, string scratch)
    {
        const int shortRun = 30, longRun = 330;
        (double Cpu, double Wall, double Peak) Median(int frames)
        {
            var cpu = new List<double>();
            var wall = new List<double>();
            var peak = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var args = new List<string> { "--level", "1", "--frames", frames.ToString(Inv), "--window", window, "--ad-fill", "0", "--startup-report",
                    "--data-dir", Path.Combine(scratch, "data") };
                args.AddRange(extra);
                var f = Child.Run(exe, args, "run:", ChildEnvironment(Path.Combine(scratch, "cache"))).Split(' ');
                cpu.Add(double.Parse(f[4], Inv));
                wall.Add(double.Parse(f[6], Inv));
                int at = Array.IndexOf(f, "peak-mib");
                peak.Add(at > 0 ? double.Parse(f[at + 1], Inv) : double.NaN);
            }
            return (Stats.Median(cpu), Stats.Median(wall), Stats.Median(peak));
        }
        var a = Median(shortRun);
        var b = Median(longRun);
        return ((b.Cpu - a.Cpu) * 1000 / (longRun - shortRun), (b.Wall - a.Wall) * 1000 / (longRun - shortRun), b.Peak);
    }

    /// <summary>
    /// Frames a second of normal play (the autoplayer, paced as a player sees it) at a size: frames drawn
    /// over the last 12 of <paramref name="seconds"/> seconds, median of <paramref name="runs"/>.
    /// </summary>
    public static double PacedFps(string exe, string window, int seconds, int runs, string scratch)
    {
        var fps = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var f = Child.Run(exe, ["--level", "1", "--autoplay", "--run-seconds", seconds.ToString(Inv), "--window", window, "--ad-fill", "0",
                "--data-dir", Path.Combine(scratch, "data")], "paced:", ChildEnvironment(Path.Combine(scratch, "cache"))).Split(' ');
            fps.Add(double.Parse(f[2], Inv) / double.Parse(f[4], Inv));
        }
        return Stats.Median(fps);
    }
}
