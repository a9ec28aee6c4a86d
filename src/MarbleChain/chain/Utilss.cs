namespace MarbleChain.Chain;

/// <summary>Small questions about marble types.</summary>
public static partial class Utilss
{
    /// <summary>The five ordinary colours.</summary>
    public static bool IsNormalBall(Sphere.Type type) => type >= Sphere.Type.Sphere1 && type <= Sphere.Type.Sphere5;

    public static bool IsSpecialBall(Sphere.Type type) =>
        type is Sphere.Type.MultiColor or Sphere.Type.Bomb or Sphere.Type.Color or Sphere.Type.Hidden;

    /// <summary>A marble that still takes part: not destroyed, not removed.</summary>
    public static bool IsAliveSphere(this Sphere? s) => s != null && s.status != Sphere.Status.Destroyed && !s.IsDestroyed;
}
