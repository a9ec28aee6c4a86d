using System.Diagnostics;
using System.Text;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// Where start-up time goes, from the moment the process was started: a few named marks, printed on
/// one line once the first frame has been shown (with --startup-report; the benchmark reads it).
/// </summary>
public static class StartupClock
{
    private static readonly List<(string Name, double Seconds)> Marks = new();
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static bool Enabled { get; set; }

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.UtcNow - ProcessStart).TotalSeconds;

    public static void Mark(string name)
    {
        if (Enabled) Marks.Add((name, Now));
    }

    /// <summary>
    /// "run: frames 330 cpu 4.120 wall 1.090 ui-cached 329 peak-mib 140.2": the whole process's processor
    /// time (all threads, the GL driver's too) at the end, how many frames drew the interface from its
    /// cached pictures, and the peak resident memory.
    /// </summary>
    public static void ReportEnd(int frames, int uiCached)
    {
        if (!Enabled) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        double cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine($"run: frames {frames} cpu {cpu.ToString("F3", inv)} wall {Now.ToString("F3", inv)} ui-cached {uiCached} peak-mib {peak.ToString("F1", inv)} gc-mib {(GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0)).ToString("F1", inv)}");
    }

    /// <summary>"startup: main 0.038 window 0.150 ... first-frame 0.41" (cumulative seconds since process start).</summary>
    public static void Report()
    {
        if (!Enabled || Marks.Count == 0) return;
        var line = new StringBuilder("startup:");
        foreach (var (name, seconds) in Marks) line.Append(' ').Append(name).Append(' ').Append(seconds.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine(line.ToString());
        Marks.Clear();
    }
}
