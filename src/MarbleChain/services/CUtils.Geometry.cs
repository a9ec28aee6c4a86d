using System.Numerics;

namespace MarbleChain.Services;

public static partial class CUtils
{
    /// <summary>
    /// The midpoint of the two points moved <paramref name="delta"/> world units sideways in the screen
    /// plane, to the left when looking from <paramref name="begin"/> to <paramref name="end"/>; the middle
    /// control point of a curved flight. Points that coincide in x and y give the plain midpoint.
    /// </summary>
    public static Vector3 GetMiddlePoint(Vector3 begin, Vector3 end, float delta)
    {
        var middle = (begin + end) * 0.5f;
        var left = new Vector2(-(end.Y - begin.Y), end.X - begin.X);
        float length = left.Length();
        if (length == 0) return middle;
        left *= delta / length;
        return new Vector3(middle.X + left.X, middle.Y + left.Y, middle.Z);
    }
}
