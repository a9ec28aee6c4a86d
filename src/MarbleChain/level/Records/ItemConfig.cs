namespace MarbleChain.Level.Records;

/// <summary>Random pickups of one level.</summary>
public sealed class ItemConfig
{
    /// <summary>Pickup chances used at most in one level.</summary>
    public int maxItems = 5;

    /// <summary>Percent: a pickup is considered when this is not below a draw from 0 to 99 (30 gives 31 in 100).</summary>
    public float randomCoef = 30;

    /// <summary>Marbles an explosion must destroy to give a pickup chance.</summary>
    public int minExplodeBalls = 4;

    /// <summary>Seconds of game time between two pickup chances.</summary>
    public float gapTime = 11;
}
