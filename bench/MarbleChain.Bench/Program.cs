using BenchmarkDotNet.Running;

namespace MarbleChain.Bench;

/// <summary>
/// The game's figures in one run, side by side: the simulation quiet and busy at 300 and 1,200 marbles
/// (frame-distribution harness: median, 95th percentile, bytes per frame), a headless level's speed cold
/// and warm (on the JIT, and ahead of time when the level runner has been published so), and, with a display, the built program's start-up split and drawing cost per frame at two
/// window sizes, with the field layer and without it.
/// Usage: dotnet run -c Release --project bench/MarbleChain.Bench [-- options]
///   --quick          fewer frames and runs (a rough look)
///   --replay-jumps   only the jumps in watched replays (with --quick, in fewer of them)
///   --long-jumps     only the jumps in ten-minute endless runs [--runs N] [--rounds N]
///   --parts          where a simulation frame goes
///   --micro [args]   BenchmarkDotNet micro-benchmarks (args go to BenchmarkDotNet, e.g. --filter '*')
///   --audio          generation time of the game's sounds
///   --autoplayer     cost of the autoplayer's target choice on crowded paths
///   --aim-line       cost of the aim line's shot prediction on crowded paths
///   --purchases      the purchase records: damaged journals, a start with receipts pending, a long run of
///                    purchases, and starts killed at random moments [--journals N] [--count N] [--kills N]
///   --only PART      only one part of the figures: simulation, headless or window
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A fresh process of the headless figures: the level runner's code, on this program's JIT.
        if (args.Length >= 1 && args[0] == "--level-run") return LevelRun.Program.Main(["--speed", .. args[1..]]);
        if (args.Contains("--audio"))
        {
            AudioGeneration.Report();
            return 0;
        }
        if (args.Contains("--autoplayer"))
        {
            AutoplayerChoice.Report();
            return 0;
        }
        if (args.Length == 3 && args[0] == "--purchase-child") return PurchaseKillRun.ChildMain(args[1], args[2]);
        if (args.Contains("--purchases"))
        {
            int Option(string name, int fallback) => Array.IndexOf(args, name) is int at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : fallback;
            PurchaseRecords.Report(Option("--journals", 2000), Option("--count", 100_000));
            int kills = Option("--kills", 1000);
            if (kills > 0)
            {
                MarbleChain.Bench.Report.Heading($"Purchase records: {kills} starts and purchases killed (SIGKILL) at random moments");
                PurchaseKillRun.Report(kills);
            }
            return 0;
        }
        if (args.Contains("--replay-jumps"))
        {
            ReplayJumps.Report(args.Contains("--quick") ? 3 : 8);
            LongReplayJumps.Report(args.Contains("--quick") ? 1 : 3, args.Contains("--quick") ? 3 : 7);
            return 0;
        }
        if (args.Contains("--long-jumps"))
        {
            int Option(string name, int fallback) => Array.IndexOf(args, name) is int at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : fallback;
            LongReplayJumps.Report(Option("--runs", 3), Option("--rounds", 7));
            return 0;
        }
        if (args.Contains("--aim-line"))
        {
            AimLinePrediction.Report();
            return 0;
        }
        if (args.Length > 0 && args[0] == "--micro")
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }
        bool quick = args.Contains("--quick");
        if (args.Contains("--parts")) SimulationParts.Report();
        int only = Array.IndexOf(args, "--only");
        string? part = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;
        if (part is not (null or "simulation" or "headless" or "window"))
        {
            Console.Error.WriteLine($"--only takes simulation, headless or window, not '{part}'");
            return 2;
        }
        if (part is null or "simulation")
        {
            Simulation(quick ? 1000 : 3000);
            Levels(quick ? 1 : 3, quick ? 1000 : 3000);
            ReplayJumps.Report(quick ? 3 : 8);
            LongReplayJumps.Report(quick ? 1 : 3, quick ? 3 : 7);
        }
        if (part is null or "headless") Headless(quick ? 1 : 5);
        if (part is null or "window") Window(quick ? 1 : 3);
        return 0;
    }

    private static void Simulation(int frames)
    {
        var (warm, settled) = FrameHarness.WarmUp(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(30));
        Report.Heading($"Simulation, one 1/60 s frame (median, 95th percentile and fastest of {frames} frames; bytes per frame; "
            + (settled ? $"measured after {warm.TotalSeconds:F1} s of warm-up, once the runtime had stopped compiling)"
                : $"the runtime was still compiling after {warm.TotalSeconds:F0} s of warm-up)"));
        foreach (int perPath in new[] { 150, 600 })
        {
            var quiet = FrameHarness.Quiet(perPath, frames);
            Report.Time($"quiet, {quiet.Marbles} marbles", quiet.MedianMicros / 1000,
                $"p95 {quiet.P95Micros:F1} µs, best {quiet.BestMicros:F1} µs, {quiet.BytesPerFrame:F1} B/frame");
            var busy = FrameHarness.Busy(perPath, frames);
            Report.Time($"busy, {2 * perPath} marbles ({busy.Shots} shots)", busy.MedianMicros / 1000,
                $"p95 {busy.P95Micros:F1} µs, best {busy.BestMicros:F1} µs, {busy.BytesPerFrame:F1} B/frame that creates nothing ({busy.Marbles} left)");
        }
    }

    private static void Levels(int plays, int frames)
    {
        Report.Heading("A level in this process (before the last performance work: 129 B a frame, 0.8 µs a frame)");
        var (bytes, played) = LevelFigures.AutoplayedLevel(plays);
        Report.Line("level 1 autoplayed, allocation", $"{bytes:F0} B", $"a frame on average over {played} frames of {plays} plays (goal: at most 129 B) {Verdict(bytes <= 129)}");
        var (median, best) = LevelFigures.EmptyScene(frames);
        Report.Line("level scene, no marble", Report.Format(median / 1000), $"a frame (median of {frames}; fastest {best:F2} µs) (goal: at most 0.8 µs) {Verdict(median <= 0.8)}");
    }

    private static void Headless(int processes)
    {
        var (jit, jitPrefix) = FreshProcess.Jit();
        var j = FreshProcess.Measure(jit, jitPrefix, 1, processes);
        Report.Heading($"Headless level 1 played by the autoplayer ({j.GameSeconds:F0} s of game time; medians of {processes} fresh processes)");
        Report.Line("JIT, cold (first level of a process)", $"{j.Cold:F0}×", $"real time (fastest {j.FastestCold:F0}×); building the level took {j.ColdBuildMs:F0} ms of it");
        Report.Line("JIT, cold, by processor time", $"{j.ColdByCpu:F0}×", "game time over the cold level's processor time (all threads)");
        Report.Line("JIT, warm (a later level)", $"{j.Warm:F0}×", "real time");
        Report.Line("JIT, whole process (runtime start)", $"{j.ProcessTimes:F0}×", "real time");
        Report.Time("JIT, one frame, cold", 1000.0 / 60 / j.Cold);
        Report.Line("JIT, start to exit, nothing played", $"{FreshProcess.StartupMs(jit, jitPrefix, processes):F0} ms", "fastest");

        var aot = FreshProcess.AotRunner(out var problem);
        if (aot == null)
        {
            Report.Line("AOT (ahead of time)", "-", problem);
            return;
        }
        var a = FreshProcess.Measure(aot, ["--speed"], 1, processes);
        Report.Line("AOT, cold", $"{a.Cold:F0}×", $"real time (fastest {a.FastestCold:F0}×); building the level took {a.ColdBuildMs:F0} ms of it");
        Report.Line("AOT, cold, by processor time", $"{a.ColdByCpu:F0}×", "game time over the cold level's processor time (all threads)");
        Report.Line("AOT, warm", $"{a.Warm:F0}×", "real time");
        Report.Line("AOT, whole process (runtime start)", $"{a.ProcessTimes:F0}×", "real time");
        Report.Time("AOT, one frame, cold", 1000.0 / 60 / a.Cold);
        Report.Line("AOT, start to exit, nothing played", $"{FreshProcess.StartupMs(aot, ["--speed"], processes):F0} ms", "fastest");
    }

    private static void Window(int runs)
    {
        var exe = WindowFigures.Program(out var problem);
        if (exe == null)
        {
            Report.Heading($"Window figures skipped: {problem}");
            return;
        }
        var scratch = Path.Combine(Path.GetTempPath(), "marblechain-bench-" + Environment.ProcessId);
        try
        {
            Report.Heading($"Start-up of the built program, level 1 at 540x960 (seconds since process start; medians of {2 * runs + 1} starts)");
            WindowFigures.Startup(exe, 1, scratch, coldCache: false); // fills the art cache
            var warm = WindowFigures.Startup(exe, 2 * runs + 1, scratch, coldCache: false);
            foreach (var (mark, seconds) in warm) Report.Line(mark, $"{seconds:F3} s");
            var cold = WindowFigures.Startup(exe, 2 * runs + 1, scratch, coldCache: true);
            double late = cold[^1].Seconds - warm[^1].Seconds;
            Report.Line("first-frame, art cache empty", $"{cold[^1].Seconds:F3} s",
                $"{late:F3} s after a warm start (goal: at most 0.150 s after) {Verdict(late <= 0.15)}");
            WindowFigures.Startup(exe, 1, scratch, coldCache: false); // stores the art again

            Report.Heading($"Drawing, level 1: process CPU per drawn frame (all threads, LP_NUM_THREADS={WindowFigures.RendererThreads}; "
                + $"(330-frame run - 30-frame run) / 300, medians of {runs}); the floor clears, copies one screen-sized picture and presents");
            foreach (var (window, goal) in new[] { ("540x960", true), ("1080x1920", true), ("1920x1080", true), ("2560x1440", true), ("3840x2160", false) })
            {
                var floor = WindowFigures.DrawnFrame(exe, window, ["--draw-floor"], runs, scratch);
                var cached = WindowFigures.DrawnFrame(exe, window, [], runs, scratch);
                double ratio = cached.CpuMs / floor.CpuMs;
                Report.Time($"{window}, floor", floor.CpuMs, $"wall {floor.WallMs:F2} ms");
                Report.Time($"{window}, frame", cached.CpuMs, $"wall {cached.WallMs:F2} ms; {ratio:F2}× the floor"
                    + (goal ? $" (goal: at most 1.30×) {Verdict(ratio <= 1.3)}" : ""));
                if (window == "540x960")
                {
                    var direct = WindowFigures.DrawnFrame(exe, window, ["--no-ui-cache", "--no-field-cache"], runs, scratch);
                    Report.Time($"{window}, nothing cached", direct.CpuMs, $"wall {direct.WallMs:F2} ms; {direct.CpuMs / floor.CpuMs:F2}× the floor");
                    Report.Line("peak resident memory, level 1 at 540x960", $"{cached.PeakMib:F0} MiB", $"(goal: at most 150 MiB) {Verdict(cached.PeakMib <= 150)}");
                }
            }

            int played = runs > 1 ? 20 : 14;
            Report.Heading($"Normal play (the autoplayer, paced), frames a second over the last 12 of {played} s, median of {runs}, LP_NUM_THREADS={WindowFigures.RendererThreads}");
            foreach (var window in new[] { "1920x1080", "3840x2160" })
            {
                double fps = WindowFigures.PacedFps(exe, window, played, runs, scratch);
                Report.Line(window, $"{fps:F1} fps", window == "3840x2160" ? $"(goal: 60) {Verdict(fps >= 59.5)}" : "");
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Verdict(bool met) => met ? "met" : "NOT MET";
}
