/*
 * Checks which stages a frame runs, and in what order. Two tests filter the FrameStages.All table
 * by its flags and compare the names in sequence, so renaming or reordering a listed stage fails
 * them. The last test steps a real World in which an input and a component write to one shared
 * list, so the order of its entries is the order of the calls.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;

namespace MarbleChain.Tests.Platform;

public class FrameStagesTests
{
    [Fact]
    public void AFrameRunsItsStagesInTheDeclaredOrder()
    {
        Assert.Equal(
            ["advertising events", "clock", "downloads", "input begins", "starts", "interface", "presses", "contacts",
             "steps", "routines", "tweens", "late steps", "delayed destructions", "removals", "input ends", "scene load"],
            FrameStages.All.Where(s => s.WhilePlaying).Select(s => s.Name));
    }

    [Fact]
    public void AHeldFrameRunsOnlyTheInterfaceAndWhatShowsTheAdvertisement()
    {
        Assert.Equal(
            ["advertising events", "held clock", "downloads", "input begins", "interface", "held steps", "removals", "input ends", "scene load"],
            FrameStages.All.Where(s => s.WhileHeld).Select(s => s.Name));
        Assert.Equal(["scene load"], FrameStages.All.Where(s => s.AfterFrame).Select(s => s.Name));
    }

    private sealed class LoggingInput(List<string> log) : IInput
    {
        public bool PointerHeld => false;
        public bool PointerPressed => false;
        public bool PointerReleased => false;
        public Vector2 PointerPosition => Vector2.Zero;
        public bool KeyPressed(Key key) => false;
        public void BeginFrame() => log.Add("begin");
        public void EndFrame() => log.Add("end");
    }

    private sealed class Reader : Component, IFrameStep, ILateStep
    {
        /// <summary>
        /// Set in the object initializer, before AddComponent hands the component to the world, so
        /// no step can meet a null list.
        /// </summary>
        public List<string> Log = null!;
        public void Update() => Log.Add("update");
        public void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void AnyInputHearsItsFrameBeginBeforeTheStepsAndEndAfterThem()
    {
        var log = new List<string>();
        using var world = new World(input: new LoggingInput(log));
        world.CreateObject("reader").AddComponent(new Reader { Log = log });
        world.Step(2);
        // Two steps, so the list also shows that one frame's end comes before the next one's
        // begin.
        Assert.Equal(["begin", "update", "late", "end", "begin", "update", "late", "end"], log);
    }
}
