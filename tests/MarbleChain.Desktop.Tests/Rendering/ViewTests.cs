/*
 * Tests View, which maps world positions to screen pixels from a camera and a screen size. The
 * expected numbers follow from the scale: the screen's height divided by the world height in view,
 * with y flipped.
 */
using System.Numerics;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Tests.Rendering;

[Collection(MarbleChain.Desktop.Tests.Text.WorldCollection.Name)]
public sealed class ViewTests
{
    [Fact]
    public void TheCameraCentreIsTheScreenCentreAndYPointsDown()
    {
        var world = new World();
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(1, 2, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        var view = View.For(cam, new FixedScreen(540, 960));

        // An orthographic size of 8 is half the height in view, so 960 / 16 = 60 pixels a unit;
        // half the width is then 270 / 60 = 4.5 units.
        Assert.Equal(60f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(270, 480), view.ToScreen(new Vector3(1, 2, 5)));
        Assert.Equal(new Vector2(330, 420), view.ToScreen(new Vector3(2, 3, 0)));
        Assert.Equal((1 - 4.5f, 1 + 4.5f, 2 - 8f, 2 + 8f), (view.Left, view.Right, view.Bottom, view.Top));
        // The backend's mapping agrees with the camera's own.
        Assert.Equal(cam.WorldToScreen(new Vector3(-3, 7, 0), 540, 960), view.ToScreen(new Vector3(-3, 7, 0)));
    }

    [Fact]
    public void WithoutACameraTheDesignAreaFillsTheHeight()
    {
        var view = View.For(null, new FixedScreen(720, 1280));
        // 1280 pixels at 100 a unit show 12.8 units, centred on the origin, so (-3.6, 6.4) is the
        // top left corner.
        Assert.Equal(100f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(0, 0), view.ToScreen(new Vector3(-3.6f, 6.4f, 0)));
    }

    /// <summary>World angles turn anticlockwise; raylib's screen rotation turns clockwise.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(-30f, 30f)]
    [InlineData(180f, -180f)]
    public void ScreenAngleFollowsTheTurnAboutTheViewAxis(float worldDegrees, float screenDegrees)
    {
        var q = Euler.ToQuaternion(new Vector3(0, 0, worldDegrees));
        float got = View.ScreenAngle(q);
        // Wraps the difference into -180 to 180, so that 180 and -180 count as the same angle.
        float diff = ((got - screenDegrees) % 360 + 540) % 360 - 180;
        Assert.True(MathF.Abs(diff) < 0.01f, $"{got} for {worldDegrees}");
    }
}
