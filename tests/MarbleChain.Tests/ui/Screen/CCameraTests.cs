/*
 * Checks how UICamera fits a design area, given as width and height limits, to screens of
 * different shapes. Each test builds a world on a FixedScreen and gets its camera from MakeCamera,
 * which the canvas tests use too. The camera has already computed its sizes when MakeCamera
 * returns; later screen changes are picked up by stepping the world.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.UI.Screen;

namespace MarbleChain.Tests.UI.Screen;

public class CCameraTests
{
    internal static UICamera MakeCamera(World world, bool landscape, float minWidth, float maxWidth, float minHeight,
        float maxHeight, Action? onScreenSizeChanged = null) =>
        world.Instantiate(new Template("UI Camera", go =>
        {
            go.AddComponent<Camera>();
            // The limits and the callback are set inside the template, so they are in place for
            // the computation that runs during Instantiate.
            var c = go.AddComponent<UICamera>();
            (c.landscape, c.minWidth, c.maxWidth, c.minHeight, c.maxHeight) = (landscape, minWidth, maxWidth, minHeight, maxHeight);
            c.onScreenSizeChanged = onScreenSizeChanged;
        })).GetComponent<UICamera>()!;

    [Theory]
    // Portrait, fixed design width 720, heights 1280 to 1560 (aspects 1.778 to 2.167).
    [InlineData(false, 720, 720, 1280, 1560, 1080, 1920, 6.4, 720, 1280, 3.6, 6.4)]
    [InlineData(false, 720, 720, 1280, 1560, 1080, 2400, 8.0, 720, 1600, 3.6, 7.8)]
    [InlineData(false, 720, 720, 1280, 1560, 1536, 2048, 6.4, 960, 1280, 3.6, 6.4)]
    // Portrait, fixed design height: a tablet below the aspect range shows more width.
    [InlineData(false, 720, 900, 1280, 1280, 1536, 2048, 6.4, 960, 1280, 4.5, 6.4)]
    // Landscape, fixed design width 1280, heights 720 to 960 (aspects 1.333 to 1.778).
    [InlineData(true, 1280, 1280, 720, 960, 1920, 1080, 3.6, 1280, 720, 6.4, 3.6)]
    [InlineData(true, 1280, 1280, 720, 960, 1024, 768, 4.8, 1280, 960, 6.4, 4.8)]
    [InlineData(true, 1280, 1280, 720, 960, 1280, 1024, 5.12, 1280, 1024, 6.4, 4.8)]
    public void DesignAreaFitsTheScreen(bool landscape, float minW, float maxW, float minH, float maxH, int screenW, int screenH,
        float halfHeight, float virtualW, float virtualH, float width, float height)
    {
        var world = new World(screen: new FixedScreen(screenW, screenH));

        var c = MakeCamera(world, landscape, minW, maxW, minH, maxH);

        // World sizes are half extents at 100 design pixels per unit. On 1080x2400 a width of 720
        // shows 720 * 2400 / 1080 = 1600 pixels of height, so the half height is 8.0, while
        // GetHeight stops at the 1560 limit and gives 7.8.
        Assert.Equal(halfHeight, c.cam.OrthographicSize, 3);
        Assert.Equal(virtualW, c.virtualWidth, 2);
        Assert.Equal(virtualH, c.virtualHeight, 2);
        Assert.Equal(width, c.GetWidth(), 3);
        Assert.Equal(height, c.GetHeight(), 3);
    }

    [Fact]
    public void ResizingRecomputesOnceOnTheNextFrame()
    {
        var screen = new FixedScreen(1080, 1920);
        var world = new World(screen: screen);
        var c = MakeCamera(world, false, 720, 720, 1280, 1560);
        int raised = 0;
        // Added after creation, so the first computation is not counted. Three frames follow each
        // check to show that an unchanged size raises nothing and a changed one raises once.
        c.onScreenSizeChanged += () => raised++;
        world.Step(3);
        Assert.Equal(0, raised);

        (screen.Width, screen.Height) = (1080, 2400);
        world.Step(3);

        Assert.Equal(1, raised);
        Assert.Equal((1080, 2400), (c.screenWidth, c.screenHeight));
        Assert.Equal(8.0, c.cam.OrthographicSize, 3);
    }

    [Fact]
    public void UICameraIsRegisteredBeforeItsFirstRecomputation()
    {
        var world = new World(screen: new FixedScreen(1080, 1920));
        UICamera? seen = null;

        // The callback fires inside MakeCamera. If the instance were set after the computation,
        // seen would hold null or another camera.
        var c = MakeCamera(world, false, 720, 720, 1280, 1560, () => seen = UICamera.instance);

        Assert.Same(c, seen);
    }
}
