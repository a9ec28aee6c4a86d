using System.Diagnostics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;

namespace MarbleChain.Bench;

/// <summary>Where a quiet frame goes at 300 and 1,200 marbles: the whole step, contacts, the chain pass, the marbles' rolling and their own steps.</summary>
public static class SimulationParts
{
    public static void Report()
    {
        // Without it the first parts are timed on code the runtime has not finished optimising.
        FrameHarness.WarmUp(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(30));
        foreach (int perPath in new[] { 150, 600 })
        {
            using var world = SimulationScene.Build(perPath);
            const int n = 50;
            MarbleChain.Bench.Report.Heading($"Parts of a quiet frame at {SimulationScene.MarblesOnPaths()} marbles (µs per frame: the fastest of 20 averages of {n})");
            Time("whole step", n, () => world.Step());
            Time("contacts", n, () => world.Contacts.Step());
            var controllers = MainController.instance!.sphereControllers;
            Time("chain pass (MyUpdate)", n, () => { foreach (var c in controllers) foreach (var s in c.spheres) s.MyUpdate(); });
            Time("rolling only", n, () => { foreach (var c in controllers) foreach (var s in c.spheres) s.UpdateRotation(0.5f); });
            Time("marbles' own steps (Update)", n, () => { foreach (var c in controllers) foreach (var s in c.spheres) s.Update(); });
            Time("routines", n, () => world.Routines.Step());
            Time("tweens", n, () => world.Tweens.Step());
            Time("interface", n, () => world.UI.Step());
            Time("pointer", n, () => world.Pointer.Step(world.Contacts.All));
        }
    }

    private static void Time(string name, int n, Action step)
    {
        for (int i = 0; i < 200; i++) step();
        // The fastest batch: on a shared machine, the one others' load disturbed least.
        double best = double.MaxValue;
        for (int batch = 0; batch < 20; batch++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) step();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1000 / n);
        }
        Console.WriteLine($"  {name,-34} {best,8:F1} µs");
    }
}
