using System.Diagnostics;
using MarbleChain.Maintainer;

namespace MarbleChain.Bench;

/// <summary>
/// The autoplayer's target choice against the frame it runs in, on paths of 150 and of 600 marbles
/// each: its cost must grow with the marbles, not with their square.
/// </summary>
public static class AutoplayerChoice
{
    public static void Report()
    {
        MarbleChain.Bench.Report.Heading("Autoplayer target choice (every marble a candidate, none off screen)");
        // The first size runs twice: its first round only warms the JIT up.
        int[] sizes = { 150, 150, 600 };
        for (int round = 0; round < sizes.Length; round++)
        {
            using var world = SimulationScene.Build(sizes[round]);
            world.Step(200);
            var frame = Stopwatch.StartNew();
            world.Step(1000);
            double frameMicros = frame.Elapsed.TotalMilliseconds;
            var times = new double[2000];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < times.Length; i++)
            {
                sw.Restart();
                Autoplayer.ChooseTarget(onScreenOnly: false);
                sw.Stop();
                times[i] = sw.Elapsed.TotalMilliseconds * 1000;
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Length;
            Array.Sort(times);
            if (round == 0) continue;
            Console.WriteLine($"  {SimulationScene.MarblesOnPaths(),5} marbles: choice {times[times.Length / 2],7:F1} µs (median), frame {frameMicros,7:F1} µs (mean), {bytes:F0} bytes per choice");
        }
    }
}
