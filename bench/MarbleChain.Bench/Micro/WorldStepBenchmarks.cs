using BenchmarkDotNet.Attributes;
using MarbleChain.Platform;

namespace MarbleChain.Bench.Micro;

/// <summary>
/// One quiet frame of the simulation at 300 and 1,200 marbles, with allocations. The chains roll on
/// towards the holes, so each iteration starts from a freshly built scene and runs a bounded number of
/// frames (about a minute of game time): every measured frame is a steady one.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    private World _world = null!;

    [Params(150, 600)]
    public int MarblesPerPath { get; set; }

    [IterationSetup]
    public void Build()
    {
        _world = SimulationScene.Build(MarblesPerPath);
        _world.Step(120);
    }

    [Benchmark]
    [InvocationCount(4000)]
    public void QuietFrame() => _world.Step();
}
