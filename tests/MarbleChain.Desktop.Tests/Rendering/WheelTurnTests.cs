/*
 * Tests that FieldPainter.WheelTurn follows the wheel's animator: its state gives the direction,
 * its speed the rate. The angle is read before and after ten world steps and the difference
 * compared.
 */
using MarbleChain.Desktop.Rendering;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;

namespace MarbleChain.Desktop.Tests.Rendering;

[Collection(MarbleChain.Desktop.Tests.Text.WorldCollection.Name)]
public sealed class WheelTurnTests
{
    [Theory]
    [InlineData("forward", 1f, 60f)]
    [InlineData("backward", 1f, -60f)]
    [InlineData("forward", 2f, 120f)]
    [InlineData("backward", 2f, -120f)]
    [InlineData("forward", 0f, 0f)]
    public void WheelsTurnWithTheirAnimator(string state, float speed, float degrees)
    {
        var world = new World();
        var wheel = world.CreateObject("Wheel1");
        var animator = wheel.AddComponent<Animator>();
        animator.AddState("forward", 1f, loop: true).AddState("backward", 1f, loop: true);
        animator.Play(state);
        animator.Speed = speed;

        // Steps first, so that the turn is measured in mid-play and not from the moment the state
        // starts.
        world.Step(16);
        float before = FieldPainter.WheelTurn(animator);
        world.Step(10);

        // A sixth of a second at 360 degrees a second, times the animator's speed; angles wrap at a turn.
        float turned = FieldPainter.WheelTurn(animator) - before;
        // Brings the difference into -180 to 180: a backward turn read as 240 becomes 780 % 360 -
        // 180 = -120.
        turned = ((turned % 360f) + 540f) % 360f - 180f;
        Assert.Equal(degrees, turned, 1);
    }

    [Fact]
    public void AWheelWithoutAnimatorStandsStill()
    {
        Assert.Equal(0f, FieldPainter.WheelTurn(null));
    }
}
