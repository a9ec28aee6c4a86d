using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Scenes;
using MarbleChain.Level.Records;

namespace MarbleChain.Bench;

/// <summary>
/// Two long spirals, each laid with a chain of marbles and a pusher, already rolling: the simulation's
/// load without drawing. The rear part of each chain winds around the cannon.
/// </summary>
public static class SimulationScene
{
    /// <summary>The scene in a world of its own; whoever asks for it ends it. With no marbles, nothing is laid (not even a pusher).</summary>
    public static World Build(int marblesPerPath)
    {
        var world = new World(seed: 1, log: new MemoryLog());
        // The silent device records every sound; its log's growth is the bench's memory, not the game's.
        ((RecordingAudioDevice)world.Audio).Log.Capacity = 100_000;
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
        if (marblesPerPath == 0)
        {
            world.Step(10);
            return world;
        }
        foreach (var controller in main.sphereControllers)
        {
            for (int i = 0; i < marblesPerPath; i++) controller.Spawn(i == 0, (Sphere.Type)(i / 2 % 5));
            controller.Spawn(false, Sphere.Type.Pusher);
            var head = controller.spheres[0];
            // Just far enough along that the whole chain is on the path, its rear part around the cannon.
            head.pathIndex = IndexAtDistance(controller.waypoints, (marblesPerPath + 1) * 0.52f + 2f);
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

    public static int MarblesOnPaths()
    {
        int n = 0;
        foreach (var c in MainController.instance!.sphereControllers) n += c.spheres.Count;
        return n;
    }

    private static int IndexAtDistance(IReadOnlyList<Vector3> points, float distance)
    {
        float along = 0;
        for (int i = 1; i < points.Count; i++)
        {
            along += Vector3.Distance(points[i - 1], points[i]);
            if (along >= distance) return i;
        }
        throw new InvalidOperationException($"The bench spiral is shorter than {distance} units.");
    }

    /// <summary>An outward spiral of about 700 world units of arc.</summary>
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
