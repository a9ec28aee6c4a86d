namespace MarbleChain.Level;

/// <summary>Placeholder until the level record lands.</summary>
public sealed class Attack
{
    public string listBalls = "";
    public int ballFrom;
    public int ballTo;
    public float delay;
    public int numHidden;
    public int numBlack;
}
