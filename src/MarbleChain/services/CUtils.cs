using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>Small shared helpers: random choice and the like. Every draw uses the game's one random source.</summary>
public static partial class CUtils
{
    private static GameRandom Random => World.Current.Random;

    /// <summary>Index drawn with the given weights; the last index when rounding leaves nothing.</summary>
    public static int ChooseRandomWithProbs(IReadOnlyList<float> weights) => ChooseRandomWithProbs(weights, Random.Value);

    /// <summary>The choice for a given draw in [0, 1]; a draw of exactly 1 falls through to the last index.</summary>
    internal static int ChooseRandomWithProbs(IReadOnlyList<float> weights, float draw)
    {
        float total = 0;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        float r = total * draw;
        for (int i = 0; i < weights.Count; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Count - 1;
    }

    /// <summary>A uniformly chosen element.</summary>
    public static T GetRandom<T>(IReadOnlyList<T> items) => items[Random.Range(0, items.Count)];

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);
}
