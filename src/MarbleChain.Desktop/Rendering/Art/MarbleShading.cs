using System.Numerics;
using System.Runtime.CompilerServices;
using static MarbleChain.Desktop.Rendering.Art.ArtMath;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The one lighting model of the marbles, shared by the baked sphere pictures and the surface marks
/// drawn over them each frame, so a mark is lit exactly like the sphere beneath it. Normals are in
/// screen space: x right, y down, z towards the viewer. The light sits top-left in front.
/// </summary>
public static class MarbleShading
{
    public static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, -0.62f, 0.64f));
    private static readonly Vector3 Bounce = Vector3.Normalize(new Vector3(0.55f, 0.75f, 0.3f));

    /// <summary>Brightness factor for a normal, about 1 in the lit area.</summary>
    [MethodImpl(Hot)]
    public static float Diffuse(Vector3 n)
    {
        float lambert = MathF.Max(0, Vector3.Dot(n, ToLight));
        float bounce = MathF.Max(0, Vector3.Dot(n, Bounce));
        return (0.30f + 0.80f * lambert + 0.10f * bounce) * (0.80f + 0.20f * MathF.Max(0, n.Z));
    }

    /// <summary>Colour under the light: shadowed parts go deeper and more saturated, not just darker.</summary>
    [MethodImpl(Hot)]
    public static Vector3 Lit(Vector3 albedo, float diffuse)
    {
        float t = Math.Clamp(diffuse, 0f, 1f);
        var deep = albedo * albedo;
        return Vector3.Lerp(deep, albedo, 0.35f + 0.65f * t) * diffuse;
    }

    /// <summary>Normal of the unit sphere under a point of its silhouette (points outside are clamped to the rim).</summary>
    [MethodImpl(Hot)]
    public static Vector3 Normal(float x, float y)
    {
        float r2 = x * x + y * y;
        if (r2 > 0.9990f)
        {
            float s = MathF.Sqrt(0.9990f / r2);
            x *= s;
            y *= s;
            r2 = 0.9990f;
        }
        return new Vector3(x, y, MathF.Sqrt(1f - r2));
    }
}
