/*
 * Turns ball-list text into sphere types: Tokens splits it, and TypeOf maps one token through two
 * parallel arrays.
 */
using MarbleChain.Chain;

namespace MarbleChain.Level;

/// <summary>Placeholder until the level record lands.</summary>
public static class Const
{
    public const float PAUSE_TIME = 5f;
    public const float BACKWARD_TIME = 1.3f;
    /// <summary>
    /// Order must match ballTypes: "h" at index 5 gives Hidden.
    /// </summary>
    public static readonly string[] ballTypeStrings = { "1", "2", "3", "4", "5", "h", "b" };
    public static readonly Sphere.Type[] ballTypes =
        { Sphere.Type.Sphere1, Sphere.Type.Sphere2, Sphere.Type.Sphere3, Sphere.Type.Sphere4, Sphere.Type.Sphere5, Sphere.Type.Hidden, Sphere.Type.Black };

    /// <summary>
    /// Adjacent separators yield empty tokens, for which TypeOf returns null.
    /// </summary>
    public static string[] Tokens(string listBalls) => listBalls.Trim().Split(new[] { ' ', '\t', '\n', '\r' });

    public static Sphere.Type? TypeOf(string token)
    {
        int i = Array.IndexOf(ballTypeStrings, token);
        return i < 0 ? null : ballTypes[i];
    }
}
