using System.Numerics;

namespace MarbleChain.Platform;

/// <summary>
/// Euler angles in degrees, composed z first, then x, then y (q = qy · qx · qz), the order the game's
/// rotation rules are written in.
/// </summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        // Zero angles are skipped: rolling turns about x and y only, every frame, for every marble.
        var q = degrees.Z == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        if (degrees.X != 0) q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad) * q;
        if (degrees.Y != 0) q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad) * q;
        return q;
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of R = Ry·Rx·Rz: x from the (2,1) element, then y and z from the rest.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics matrices are row-vector: element Mij = R(j,i).
        float sinX = -m.M32;
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    private static float Wrap(float d) => d < 0 ? d + 360f : d;
}
