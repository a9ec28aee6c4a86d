using System.Numerics;
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class PixelDensityTests
{
    /// <summary>
    /// A 540 x 960-pixel framebuffer at scale 2: on macOS the cursor comes in points (a 270 x 480 window),
    /// elsewhere in pixels; either way the middle of the window is the middle of the framebuffer.
    /// </summary>
    [Theory]
    [InlineData(true, 270f, 480f)]
    [InlineData(false, 540f, 960f)]
    public void TheMiddleOfTheWindowIsTheMiddleOfTheFramebufferAtScaleTwo(bool windowInPoints, float width, float height)
    {
        var scale = PixelDensity.PointerScale(windowInPoints, new Vector2(2, 2));

        Assert.Equal(new Vector2(270, 480), PixelDensity.ToPixels(new Vector2(width, height) / 2, scale));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AScaleTheSystemCannotTellIsOne(float reported)
    {
        Assert.Equal(Vector2.One, PixelDensity.PointerScale(true, new Vector2(reported, reported)));
    }
}
