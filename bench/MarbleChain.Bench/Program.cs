using System.Diagnostics;
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;

namespace MarbleChain.Bench;

/// <summary>
/// Frame benchmark: two paths with 150 moving marbles each (plus pushers), stepped frame by frame.
/// Reports the median and 95th-percentile frame time and the bytes allocated per steady-state frame.
/// Usage: dotnet run -c Release --project bench/MarbleChain.Bench [frames]
/// With --audio it times the generation of the game's sounds instead (see <see cref="AudioGeneration"/>);
/// with --autoplayer, the autoplayer's choice of target on crowded paths.
/// </summary>
public static class Program
{
    private const int MarblesPerPath = 150;

    public static int Main(string[] args)
    {
        if (args.Contains("--audio"))
        {
            AudioGeneration.Report();
            return 0;
        }
        if (args.Contains("--autoplayer"))
        {
            AutoplayerChoice();
            return 0;
        }
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var world = BuildScene();
        Measure(world, 2000, out _, out _, out _); // warm up: JIT tiers, pools, list capacities
        Measure(world, frames, out double median, out double p95, out double bytesPerFrame);

        if (args.Contains("--parts")) Parts(world);
        Console.WriteLine("rolling: two paths, 150 marbles each");
        Console.WriteLine($"  marbles on paths: {CountMarbles()}");
        Console.WriteLine($"  frames measured:  {frames}");
        Console.WriteLine($"  median frame:     {median:F1} µs");
        Console.WriteLine($"  95th percentile:  {p95:F1} µs");
        Console.WriteLine($"  allocated/frame:  {bytesPerFrame:F1} bytes");

        var busy = BuildScene();
        Busy(busy, 300, out _, out _, out _, out _);
        Busy(busy, frames, out double busyMedian, out double busyP95, out double steadyBytes, out int shots);
        Console.WriteLine("busy: the same scene with a shot every half second (joins, explosions, reversals)");
        Console.WriteLine($"  marbles on paths: {CountMarbles()} at the end, {shots} shots, score {MarbleChain.Level.ScoreNumber.instance!.number}");
        Console.WriteLine($"  median frame:     {busyMedian:F1} µs");
        Console.WriteLine($"  95th percentile:  {busyP95:F1} µs");
        Console.WriteLine($"  allocated/frame:  {steadyBytes:F1} bytes on frames that create nothing");
        return 0;
    }

    /// <summary>
    /// Frames with play going on: every 30 frames the cannon fires at the best target. Time is taken
    /// over all frames; allocation only over frames in which no object was created (a shot, an effect
    /// and a reloaded marble are objects, and creating them allocates by nature).
    /// </summary>
    private static void Busy(World world, int frames, out double median, out double p95, out double steadyBytes, out int shots)
    {
        var times = new double[frames];
        long steadyAllocated = 0;
        int steadyFrames = 0;
        shots = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            int created = world.CreatedObjects;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (i % 30 == 0 && GameState.IsNormal() && Autoplayer.ChooseTarget() is { } target)
            {
                MarbleChain.Shooter.BallShooter.instance!.Shoot(target);
                shots++;
            }
            world.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds * 1000;
            // Deferred work of an earlier frame (an effect removed 0.4 s later, a timer task's
            // closure) belongs with the creation that caused it: count frames well clear of any.
            if (world.CreatedObjects == created && i % 30 > 25)
            {
                steadyAllocated += bytes;
                steadyFrames++;
                if (bytes > 0 && Environment.GetEnvironmentVariable("BENCH_TRACE") == "1")
                    Console.WriteLine($"    frame {i}: {bytes} bytes, states {string.Join(",", GameState.states)}");
            }
        }
        Array.Sort(times);
        median = times[frames / 2];
        p95 = times[(int)(frames * 0.95)];
        steadyBytes = steadyFrames == 0 ? 0 : steadyAllocated / (double)steadyFrames;
    }

    /// <summary>Where a frame's time goes: contacts, the chain pass, the marbles' own steps.</summary>
    private static void Parts(World world)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++) world.Contacts.Step();
        Console.WriteLine($"contacts:         {sw.Elapsed.TotalMilliseconds:F1} µs");
        var controllers = MainController.instance!.sphereControllers;
        sw.Restart();
        for (int i = 0; i < 1000; i++) foreach (var c in controllers) foreach (var s in c.spheres) s.MyUpdate();
        Console.WriteLine($"chain pass:       {sw.Elapsed.TotalMilliseconds:F1} µs");
        var marbles = controllers.SelectMany(c => c.spheres).ToList();
        sw.Restart();
        for (int i = 0; i < 1000; i++) foreach (var s in marbles) s.UpdateRotation(0.5f);
        Console.WriteLine($"rolling only:     {sw.Elapsed.TotalMilliseconds:F1} µs");
        sw.Restart();
        for (int i = 0; i < 1000; i++) foreach (var s in marbles) { var p = s.position; s.position = p; }
        Console.WriteLine($"position get+set: {sw.Elapsed.TotalMilliseconds:F1} µs");
    }

    /// <summary>
    /// The autoplayer's target choice against the frame it runs in, on paths of 150 and of 600
    /// marbles each: its cost must grow with the marbles, not with their square.
    /// </summary>
    private static void AutoplayerChoice()
    {
        Console.WriteLine("autoplayer target choice (every marble a candidate, none off screen)");
        // The first size runs twice: its first round only warms the JIT up.
        int[] sizes = { 150, 150, 600 };
        for (int round = 0; round < sizes.Length; round++)
        {
            int perPath = sizes[round];
            var world = BuildScene(perPath);
            Measure(world, 200, out _, out _, out _);
            Measure(world, 1000, out double frame, out _, out _);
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
            Console.WriteLine($"  {CountMarbles(),5} marbles: choice {times[times.Length / 2],7:F1} µs (median), frame {frame,7:F1} µs, {bytes:F0} bytes per choice");
        }
    }

    private static int CountMarbles() => MainController.instance!.sphereControllers.Sum(c => c.spheres.Count);

    private static void Measure(World world, int frames, out double median, out double p95, out double bytesPerFrame)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds * 1000;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        median = times[frames / 2];
        p95 = times[(int)(frames * 0.95)];
        bytesPerFrame = (after - before) / (double)frames;
    }

    /// <summary>Two long spirals, each laid with a chain of 150 marbles and a pusher, already rolling.</summary>
    private static World BuildScene(int marblesPerPath = MarblesPerPath)
    {
        var world = new World(seed: 1, log: new MemoryLog());
        var record = new Attacks
        {
            speed = 0.5f,
            numPaths = 2,
            paths = new Template("BenchPaths", go =>
            {
                go.Tag = "Paths";
                var paths = go.AddComponent<Paths>();
                paths.nodes.Add(Spiral(0f));
                paths.nodes.Add(Spiral(MathF.PI));
            }),
        };
        var main = LevelScene.Build(world, record);
        world.Step(2);
        foreach (var controller in main.sphereControllers)
        {
            for (int i = 0; i < marblesPerPath; i++) controller.Spawn(i == 0, (Sphere.Type)(i / 2 % 5));
            controller.Spawn(false, Sphere.Type.Pusher);
            var head = controller.spheres[0];
            // Far enough along that the whole chain is on the path, with its rear part around the cannon.
            head.pathIndex = 185;
            var wp = controller.waypoints;
            float room = (marblesPerPath + 2) * Sphere.SPACING, arc = 0;
            for (int i = 1; i <= head.pathIndex; i++) arc += Vector3.Distance(wp[i - 1], wp[i]);
            while (arc < room && head.pathIndex + 2 < wp.Count)
            {
                head.pathIndex++;
                arc += Vector3.Distance(wp[head.pathIndex - 1], wp[head.pathIndex]);
            }
            head.position = controller.waypoints[head.pathIndex];
        }
        world.Step();
        foreach (var controller in main.sphereControllers)
            foreach (var s in controller.spheres)
            {
                s.SetSpeedAtOnce(0.5f);
                s.tweeningTo = null;
            }
        world.Step(10);
        return world;
    }

    /// <summary>An outward spiral of about 200 world units of arc.</summary>
    private static List<Vector3> Spiral(float phase)
    {
        var nodes = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            float a = phase + i * 0.35f;
            float r = 2f + i * 0.25f;
            nodes.Add(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0));
        }
        return nodes;
    }
}
