using MarbleChain.Chain;

namespace MarbleChain.Level.Records;

/// <summary>Reads the written-out marble list of a wave (<see cref="Attack.listBalls"/>).</summary>
public static class BallList
{
    /// <summary>
    /// The tokens in order, first marble first. The ends are trimmed, then the text is cut at every single
    /// white-space character: separators are not merged, so two blanks in a row give an empty token,
    /// and an all-blank list gives one empty token.
    /// </summary>
    public static string[] Split(string listBalls) => listBalls.Trim().Split((char[]?)null);

    /// <summary>The marble type a token stands for, compared exactly and with case; null means a random colour.</summary>
    public static Sphere.Type? TypeOf(string token)
    {
        for (int i = 0; i < Const.ballTypeStrings.Count; i++)
            if (string.Equals(Const.ballTypeStrings[i], token, StringComparison.Ordinal)) return Const.ballTypes[i];
        return null;
    }
}
