namespace MarbleChain.Level.Records;

/// <summary>One wave of marbles; every path of a level plays the same list of waves.</summary>
public sealed class Attack
{
    /// <summary>The wave written out, one token per marble (see <see cref="BallList"/>); empty means a random wave.</summary>
    public string listBalls = "";

    /// <summary>Random wave: smallest number of marbles. Must be at least 1, or the wave never ends.</summary>
    public int ballFrom;

    /// <summary>Random wave: largest number of marbles, inclusive.</summary>
    public int ballTo;

    /// <summary>Seconds to wait after the previous wave of the same path has finished spawning.</summary>
    public float delay;

    /// <summary>Random wave: how many marbles are hidden marbles.</summary>
    public int numHidden;

    /// <summary>Random wave: how many marbles are black marbles.</summary>
    public int numBlack;

    /// <summary>A wave without a written-out list draws its size and colours; a list of blanks is still a list.</summary>
    public bool IsRandom => string.IsNullOrEmpty(listBalls);
}
