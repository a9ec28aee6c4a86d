namespace MarbleChain.Chain;

/// <summary>Small questions about marble types.</summary>
public static partial class Utilss
{
    /// <summary>The five ordinary colours.</summary>
    public static bool IsNormalBall(Sphere.Type type) => type >= Sphere.Type.Sphere1 && type <= Sphere.Type.Sphere5;

    public static bool IsSpecialBall(Sphere.Type type) =>
        type is Sphere.Type.MultiColor or Sphere.Type.Bomb or Sphere.Type.Color or Sphere.Type.Hidden;
}
