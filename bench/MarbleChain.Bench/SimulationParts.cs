using System.Diagnostics;
using MarbleChain.Level;
using MarbleChain.Platform;

namespace MarbleChain.Bench;

/// <summary>Where a quiet frame at 300 marbles goes: the whole step, contacts, the chain pass, the marbles' rolling.</summary>
public static class SimulationParts
{
    public static void Report()
    {
        var world = SimulationScene.Build(150);
        const int n = 50;
        MarbleChain.Bench.Report.Heading("Parts of a quiet frame at 300 marbles (µs per frame: the fastest of 20 averages of 50)");
        Time("whole step", n, () => world.Step());
        Time("contacts", n, () => world.Contacts.Step());
        var controllers = MainController.instance!.sphereControllers;
        Time("chain pass (MyUpdate)", n, () => { foreach (var c in controllers) foreach (var s in c.spheres) s.MyUpdate(); });
        Time("rolling only", n, () => { foreach (var c in controllers) foreach (var s in c.spheres) s.UpdateRotation(0.5f); });
        Time("routines", n, () => world.Routines.Step());
        Time("tweens", n, () => world.Tweens.Step());
        Time("interface", n, () => world.UI.Step());
        Time("pointer", n, () => world.Pointer.Step(world.Contacts.All));
    }

    private static void Time(string name, int n, Action step)
    {
        for (int i = 0; i < 2000; i++) step(); // past the JIT's tiers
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
