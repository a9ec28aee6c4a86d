using System.Diagnostics;
using System.Numerics;
using MarbleChain.Shooter;

namespace MarbleChain.Bench;

/// <summary>The aim line's prediction, made once a frame while it is on: shots fanned across the field into crowded paths.</summary>
public static class AimLinePrediction
{
    public static void Report()
    {
        MarbleChain.Bench.Report.Heading("Aim line: one shot prediction (flight, chain motion, contact, insertion choice)");
        // The first size runs twice: its first round only warms the JIT up.
        int[] sizes = { 150, 150, 600 };
        var predictor = new ShotPredictor();
        for (int round = 0; round < sizes.Length; round++)
        {
            using var world = SimulationScene.Build(sizes[round]);
            world.Step(200);
            var shooter = BallShooter.instance!;
            var times = new double[2000];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int joins = 0;
            for (int i = 0; i < times.Length; i++)
            {
                var aim = new Vector3(-4f + 8f * (i % 40) / 39f, 6f, 0);
                sw.Restart();
                var p = predictor.Predict(shooter, aim);
                sw.Stop();
                if (p is { Joins: true }) joins++;
                times[i] = sw.Elapsed.TotalMilliseconds * 1000;
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Length;
            Array.Sort(times);
            if (round == 0) continue;
            Console.WriteLine($"  {SimulationScene.MarblesOnPaths(),5} marbles: {times[times.Length / 2],7:F1} µs median, {times[times.Length * 95 / 100],7:F1} µs 95th, {bytes:F0} bytes per prediction, {joins} of {times.Length} join");
        }
    }
}
