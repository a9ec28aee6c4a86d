using MarbleChain.Desktop.Rendering;
using MarbleChain.Desktop.Rendering.Art;

namespace MarbleChain.Desktop.Tests.Rendering;

public sealed class CannonFrameTests
{
    /// <summary>The baked angle plus the turn left over is the cannon's angle, for any angle the game gives, negative or past a turn.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    [InlineData(14.99f)]
    [InlineData(15f)]
    [InlineData(-0.01f)]
    [InlineData(-7.5f)]
    [InlineData(-370f)]
    [InlineData(359.99f)]
    [InlineData(725f)]
    public void TheFramesBetweenThemShowTheCannonsAngle(float degrees)
    {
        var (frame, turn, blend) = FieldPainter.CannonFrame(degrees);

        Assert.InRange(frame, 0, CannonArt.Frames - 1);
        Assert.InRange(turn, 0f, CannonArt.FrameDegrees);
        Assert.Equal(turn / CannonArt.FrameDegrees, blend, 3);
        float shown = frame * CannonArt.FrameDegrees + turn - degrees;
        float off = ((shown % 360f) + 540f) % 360f - 180f;
        Assert.Equal(0f, off, 2);
    }
}
