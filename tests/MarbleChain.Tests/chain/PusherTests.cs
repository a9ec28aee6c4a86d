/*
 * Checks the pusher's two wheel animators and its heading while the chain rolls, pauses and backs
 * up. Both tests put a pusher behind one marble on a curved path and step the world before reading
 * it, since animator speed, state and rotation are brought up to date as frames run.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;

namespace MarbleChain.Tests.Chain;

public class PusherTests
{
    [Fact]
    public void PusherWheelsRunAtTheChainsSpeedAndStandStillWhenPaused()
    {
        var f = new ChainFixture(speed: 0.5f, nodes: TestLevels.SCurve());
        var chain = f.Chain(3f, 0.5f, Sphere.Type.Sphere1, Sphere.Type.Pusher);
        var pusher = (Pusher)chain[1];
        f.World.Step();
        Assert.Equal(1f, pusher.anim1!.Speed, 4);
        Assert.Equal(1f, pusher.anim2!.Speed, 4);
        Assert.Null(pusher.Shadow);

        SphereController.Pause();
        f.World.Step(2);
        Assert.Equal(0f, pusher.anim1.Speed);
    }

    [Fact]
    public void APusherFacesTheNextWaypointEvenWhileRollingBack()
    {
        var f = new ChainFixture(speed: 0.5f, nodes: TestLevels.SCurve());
        var chain = f.Chain(5f, 0.5f, Sphere.Type.Sphere1, Sphere.Type.Pusher);
        var pusher = (Pusher)chain[1];
        void AssertFacing()
        {
            // Facing is measured towards the waypoint with the next higher index, whatever the
            // direction of travel; 0.999 allows about 2.6 degrees of error.
            var ahead = Vector3.Normalize(pusher.waypoints[pusher.pathIndex + 1] - pusher.position);
            Assert.True(Vector3.Dot(pusher.Transform.Up, ahead) > 0.999f, $"{pusher.Transform.Up} vs {ahead}");
        }
        f.World.Step(20);
        AssertFacing();
        Assert.Equal("forward", pusher.anim1!.CurrentState);

        SphereController.Backward();
        f.World.Step(20);
        Assert.Equal(-1, pusher.direction);
        Assert.Equal("backward", pusher.anim1.CurrentState);
        AssertFacing();
        // By 90 frames after the Backward call the roll-back has ended and the wheels turn forward
        // again.
        f.World.Step(70);
        Assert.Equal("forward", pusher.anim2!.CurrentState);
    }
}
