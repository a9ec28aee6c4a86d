using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>Position and facing helpers for objects in the screen plane.</summary>
public static class PluginExtension
{
    /// <summary>Moves the object to world x <paramref name="x"/>, keeping its y and z.</summary>
    public static void SetX(this Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Turns the object about the screen axis only so that its up direction faces <paramref name="target"/>,
    /// then <paramref name="angle"/> degrees further (counter-clockwise).
    /// </summary>
    public static void LookAt2D(this Transform transform, Vector3 target, float angle = 0)
    {
        var p = transform.Position;
        float degrees = angle + MathF.Atan2(target.Y - p.Y, target.X - p.X) * (180f / MathF.PI) - 90f;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    public static void LookAt2D(this Transform transform, Transform target, float angle = 0) =>
        transform.LookAt2D(target.Position, angle);
}
