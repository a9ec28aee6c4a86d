namespace MarbleChain.Persistence;

/// <summary>Where a promotion may appear.</summary>
public enum PromoteType
{
    QuitGame = 0,
    Interstitial = 1,
}
