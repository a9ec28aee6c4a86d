using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests;

/// <summary>Small levels built in code for scenario tests.</summary>
public static class TestLevels
{
    /// <summary>A path template from node lists in world units.</summary>
    public static Template PathTemplate(params Vector3[][] nodeLists) => new("TestPaths", go =>
    {
        go.Tag = "Paths";
        var paths = go.AddComponent<Paths>();
        foreach (var nodes in nodeLists) paths.nodes.Add(nodes.ToList());
    });

    /// <summary>A long gentle S-curve from the top of the field down to the bottom.</summary>
    public static Vector3[] SCurve(float x = 0) => new[]
    {
        new Vector3(x - 2.5f, 5f, 0), new Vector3(x + 2.5f, 4f, 0), new Vector3(x - 2.5f, 2f, 0),
        new Vector3(x + 2.5f, 0f, 0), new Vector3(x - 2.5f, -2f, 0), new Vector3(x + 2.5f, -4f, 0),
    };

    /// <summary>A straight line along x, for exact distances.</summary>
    public static Vector3[] Line(float length, int nodes = 6)
    {
        var result = new Vector3[nodes];
        for (int i = 0; i < nodes; i++) result[i] = new Vector3(length * i / (nodes - 1), 0, 0);
        return result;
    }

    public static Attacks Record(float speed = 0.5f, int numPaths = 1, params Attack[] waves)
    {
        var paths = numPaths == 1 ? PathTemplate(SCurve()) : PathTemplate(SCurve(-0.6f), SCurve(0.6f));
        return new Attacks { speed = speed, numPaths = numPaths, attacks = waves.ToList(), paths = paths };
    }

    /// <summary>A world of its own, ended with the test.</summary>
    public static World NewWorld(int seed = 7) => TestWorlds.Track(new World(seed, log: new MemoryLog()));

    /// <summary>A level begun in a world of its own, with no scene: its play states, colour counts and score alone.</summary>
    public static LevelSession BareLevel(int seed = 7) => LevelSession.Start(NewWorld(seed), new Attacks());

    /// <summary>Builds a level scene around a record and steps its first frame (controllers created).</summary>
    public static (World World, MainController Main) Start(Attacks attacks, int seed = 7)
    {
        var world = NewWorld(seed);
        var main = LevelScene.Build(world, attacks);
        world.Step();
        return (world, main);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public static int StepUntil(this World world, Func<bool> condition, int maxFrames = 60 * 120)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return f;
            world.Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {maxFrames} frames");
    }
}
