using MarbleChain.Chain;

namespace MarbleChain.Level.Records;

/// <summary>Fixed values of the game and the vocabulary of written-out waves.</summary>
public static class Const
{
    /// <summary>Seconds the pause booster lasts.</summary>
    public const float PAUSE_TIME = 5f;

    /// <summary>Seconds the backward booster lasts.</summary>
    public const float BACKWARD_TIME = 1.3f;

    /// <summary>Tokens of a wave's marble list; entry i stands for <see cref="ballTypes"/>[i].</summary>
    public static readonly IReadOnlyList<string> ballTypeStrings = new[] { "1", "2", "3", "4", "5", "h", "b" };

    public static readonly IReadOnlyList<Sphere.Type> ballTypes = new[]
    {
        Sphere.Type.Sphere1, Sphere.Type.Sphere2, Sphere.Type.Sphere3, Sphere.Type.Sphere4, Sphere.Type.Sphere5,
        Sphere.Type.Hidden, Sphere.Type.Black,
    };
}
