/*
 * Exercises the text, child and resource helpers of CExtension and CUtils on small worlds. The
 * object helpers act on what they are given, while ReadFileContent is static and finds its
 * resources through the world created just before.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.Tests.Level;

namespace MarbleChain.Tests.Services;

public class CExtensionTests
{
    [Fact]
    public void SetTextWritesTheTextComponentAndLeavesOtherObjectsAlone()
    {
        var world = new World();
        var label = world.CreateObject("label");
        var text = label.AddComponent<TextRenderer>();
        var plain = world.CreateObject("plain");
        var gone = world.CreateObject("gone");
        var goneText = gone.AddComponent<TextRenderer>();
        // The renderer is kept in a variable so that its text can still be read after its object
        // is destroyed.
        world.Destroy(gone);

        label.SetText("120");
        plain.SetText("ignored");
        gone.SetText("ignored");
        ((GameObject?)null).SetText("ignored");

        Assert.Equal("120", text.Text);
        Assert.Equal("", goneText.Text);
    }

    [Fact]
    public void ChildrenAreTheDirectOnesInOrder()
    {
        var world = new World();
        var toast = world.CreateObject("toast");
        var box = world.CreateObject("box", toast.Transform);
        var icon = world.CreateObject("icon", toast.Transform);
        world.CreateObject("label", box.Transform);

        // The label sits under box, a level deeper, so it must be missing from the result.
        Assert.Equal(new[] { box, icon }, CUtils.GetChildren(toast));
    }

    [Fact]
    public void FileContentComesFromTheTextResources()
    {
        // The world is discarded but needed, as creating it supplies the resources CUtils reads.
        // The expected text shows that single quotes come back as double quotes.
        _ = new World(resources: new MemoryResources().Add("data/achievements", "{'list':[]}"));
        Assert.Equal("{\"list\":[]}", CUtils.ReadFileContent("data/achievements"));
        Assert.Null(CUtils.ReadFileContent("data/missing"));
    }
}
