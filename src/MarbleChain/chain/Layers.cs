namespace MarbleChain.Chain;

/// <summary>Contact layers: the play-area boundary only ever meets marbles in flight.</summary>
public static class Layers
{
    public const int Marble = 1;
    public const int Flying = 2;
    public const int Item = 4;
    public const int Bound = 8;

    public const int All = ~0;
}
