/*
 * Checks that canvases get their size from the current UICamera, either the whole visible area or
 * the design area capped by the camera's limits. A canvas can carry its own CanvasRefiner or be
 * listed in a RefineCanvas, and both routes must agree. Sizes are read after a world step, or
 * after OnSceneLoaded is called directly.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Screen;

namespace MarbleChain.Tests.UI.Screen;

public class CanvasRefinerTests
{
    private static UIRect Canvas(World world, bool? refinerFullScreen = null)
    {
        var go = world.CreateObject("Canvas");
        var rect = go.AddComponent<UIRect>();
        // Without a value the canvas gets no refiner, leaving its size to a RefineCanvas that
        // lists it.
        if (refinerFullScreen is bool full) go.AddComponent<CanvasRefiner>().isFullScreen = full;
        return rect;
    }

    [Fact]
    public void CanvasesTakeTheDesignOrVisibleAreaAndFollowResizes()
    {
        var screen = new FixedScreen(1080, 2400);
        var world = new World(screen: screen);
        CCameraTests.MakeCamera(world, false, 720, 720, 1280, 1560);
        var full = Canvas(world, refinerFullScreen: true);
        var design = Canvas(world, refinerFullScreen: false);
        var refine = world.CreateObject("Canvases").AddComponent<RefineCanvas>();
        var listedDesign = Canvas(world);
        var listedFull = Canvas(world);
        refine.canvases = new[] { listedDesign };
        refine.screensizeCanvases = new[] { listedFull };

        world.Step();

        // The visible height is 720 * 2400 / 1080 = 1600; the design height stops at 1560.
        Assert.Equal(new Vector2(720, 1600), Round(full.Size));
        Assert.Equal(new Vector2(720, 1560), Round(design.Size));
        Assert.Equal(new Vector2(720, 1560), Round(listedDesign.Size));
        Assert.Equal(new Vector2(720, 1600), Round(listedFull.Size));

        (screen.Width, screen.Height) = (1080, 1920);
        world.Step();

        // At 1080x1920 the height is 1280, inside the limits, so both kinds of canvas come out the
        // same.
        foreach (var rect in new[] { full, design, listedDesign, listedFull })
            Assert.Equal(new Vector2(720, 1280), Round(rect.Size));
    }

    [Fact]
    public void RefinerFollowsTheNewSceneCameraAfterALoad()
    {
        var screen = new FixedScreen(1080, 1920);
        var world = new World(screen: screen);
        var first = CCameraTests.MakeCamera(world, false, 720, 720, 1280, 1560);
        var rect = Canvas(world, refinerFullScreen: false);
        world.Step();

        // The old camera goes before the new one is made, as in a scene change. The refiner must
        // then take the 800 width from OnSceneLoaded itself, because no frame is stepped before
        // the check.
        world.Destroy(first.GameObject);
        CCameraTests.MakeCamera(world, false, 800, 800, 1280, 1560);
        rect.GameObject.GetComponent<CanvasRefiner>()!.OnSceneLoaded();
        Assert.Equal(800, rect.Size.X, 2);

        (screen.Width, screen.Height) = (1080, 2400);
        world.Step();

        // Only the new camera saw this resize: its design area is 800 wide, capped at 1560 high.
        Assert.Equal(new Vector2(800, 1560), Round(rect.Size));
    }

    /// <summary>
    /// Lets whole vectors be compared for equality despite small float errors.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
