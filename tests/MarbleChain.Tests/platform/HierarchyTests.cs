using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform;

/// <summary>
/// World values and activity are kept per object rather than walked up the parent chain on every read;
/// whatever changes an ancestor (moved away from the identity or back, switched off or on) or moves an
/// object under another parent must show at once in every descendant.
/// </summary>
public class HierarchyTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<string> Changes => new() { "move", "turn", "scale" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AGrandchildFollowsItsGrandparentAwayFromAndBackToIdentity(string change)
    {
        var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root.Transform);
        var leaf = world.CreateObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), leaf.Transform.Position);

        var (expected, undo) = change switch
        {
            "move" => (new Vector3(4, 2, 0), (Action)(() => root.Transform.LocalPosition = Vector3.Zero)),
            "turn" => (new Vector3(0, 1, 0), () => root.Transform.LocalRotation = Quaternion.Identity),
            _ => (new Vector3(3, 0, 0), () => root.Transform.LocalScale = Vector3.One),
        };
        if (change == "move") root.Transform.LocalPosition = new Vector3(3, 2, 0);
        else if (change == "turn") root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        else root.Transform.LocalScale = new Vector3(3, 3, 3);
        Near(expected, leaf.Transform.Position);

        // Writing a world value under a non-identity chain stores the local one that gives it.
        leaf.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 5, 0), leaf.Transform.Position);
        var local = leaf.Transform.LocalPosition;

        undo();
        Near(local, leaf.Transform.Position);
    }

    [Fact]
    public void ReparentingAndDetachingKeepTheWorldPlace()
    {
        var world = new World();
        var moved = world.CreateObject("moved");
        moved.Transform.LocalPosition = new Vector3(10, 0, 0);
        var still = world.CreateObject("still");
        var leaf = world.CreateObject("leaf", still.Transform);
        leaf.Transform.Position = new Vector3(1, 1, 0);
        var grandchild = world.CreateObject("grandchild", leaf.Transform);

        leaf.Transform.SetParent(moved.Transform);
        Near(new Vector3(1, 1, 0), leaf.Transform.Position);
        Near(new Vector3(-9, 1, 0), leaf.Transform.LocalPosition);
        Near(new Vector3(1, 1, 0), grandchild.Transform.Position);

        // Let go without keeping its place: the local value is now the world one.
        leaf.Transform.SetParent(null, keepWorld: false);
        Near(new Vector3(-9, 1, 0), leaf.Transform.Position);
        Near(new Vector3(-9, 1, 0), grandchild.Transform.Position);
    }

    private sealed class Step : Component, IFrameStep
    {
        public int Steps;
        public void Update() => Steps++;
    }

    [Fact]
    public void SwitchingAnAncestorOffOrMovingUnderAnInactiveParentStopsTheGrandchild()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root.Transform);
        var leaf = world.CreateObject("leaf", middle.Transform);
        var step = leaf.AddComponent<Step>();
        var off = world.CreateObject("off");
        off.SetActive(false);
        world.Step();
        int before = step.Steps;

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        world.Step();
        Assert.Equal(before, step.Steps);

        // Its own flag switched while an ancestor is off changes nothing until the ancestor is back.
        leaf.SetActive(false);
        leaf.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        middle.Transform.SetParent(off.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        middle.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        var born = world.CreateObject("born", off.Transform);
        Assert.False(born.ActiveInHierarchy);

        world.Destroy(leaf);
        Assert.False(leaf.ActiveInHierarchy);
    }
}
