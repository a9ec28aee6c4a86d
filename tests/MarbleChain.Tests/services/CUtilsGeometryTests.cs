/*
 * Checks the vector and transform helpers with hand-computed results. Midpoints are offset in the
 * XY plane only, LookAt2D is judged by the resulting up direction rather than by raw angles, and
 * SetX is tried under a moved parent to tell world from local coordinates.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Tests.Services;

public class CUtilsGeometryTests
{
    /// <summary>
    /// From (0,0,2) to (3,3,4) the middle is (1.5,1.5,3); the left normal times 0.7071 adds
    /// (-0.5,0.5), giving (1,2,3). In the last case the ends differ only in Z, so there is no left
    /// side and the offset is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2, 0, 0, 1, 1, 1, 0)]
    [InlineData(0, 0, 0, 2, 0, 0, -1, 1, -1, 0)]
    [InlineData(2, 0, 0, 0, 0, 0, 1, 1, -1, 0)]
    [InlineData(0, 0, 0, 0, 4, 0, 1, -1, 2, 0)]
    [InlineData(0, 0, 2, 3, 3, 4, 0.70710678f, 1, 2, 3)]
    [InlineData(1, 1, 0, 1, 1, 6, 5, 1, 1, 3)]
    public void TheMiddlePointLiesToTheLeftOfTheLineByDelta(float bx, float by, float bz, float ex, float ey, float ez,
        float delta, float x, float y, float z)
    {
        var middle = CUtils.GetMiddlePoint(new Vector3(bx, by, bz), new Vector3(ex, ey, ez), delta);
        Assert.Equal(x, middle.X, 5);
        Assert.Equal(y, middle.Y, 5);
        Assert.Equal(z, middle.Z, 5);
    }

    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(3, 0, 0, -90)]
    [InlineData(-2, -2, 0, 135)]
    [InlineData(3, 0, 90, 0)]
    public void LookAt2DTurnsTheUpDirectionTowardsTheTargetPlusTheAngle(float tx, float ty, float angle, float expectedDegrees)
    {
        var world = new World();
        var turret = world.CreateObject("turret");
        turret.Transform.Position = new Vector3(1, 1, 5);
        // This starting tilt and the differing depths must leave no trace, which the zero Z of the
        // up direction confirms.
        turret.Transform.EulerAngles = new Vector3(30, 40, 50);
        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(1 + tx, 1 + ty, -3);

        turret.Transform.LookAt2D(target.Transform, angle);

        float radians = expectedDegrees * MathF.PI / 180f;
        var up = turret.Transform.Up;
        // Turning up by an angle a gives (-sin a, cos a): a target to the right needs -90 degrees,
        // which yields (1, 0).
        Assert.Equal(-MathF.Sin(radians), up.X, 4);
        Assert.Equal(MathF.Cos(radians), up.Y, 4);
        Assert.Equal(0, up.Z, 4);
    }

    [Fact]
    public void SetXMovesInWorldSpaceUnderAMovedParent()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 20, 0);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        child.Transform.SetX(-4);

        // Setting the local x instead would end at 6, because the parent stands at 10; y stays 20
        // + 2.
        Assert.Equal(new Vector3(-4, 22, 3), child.Transform.Position);
    }
}
