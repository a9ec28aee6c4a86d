namespace MarbleChain.Persistence;

/// <summary>Key names that more than one part of the game reads.</summary>
public static class PrefKeys
{
    public const string CURRENCY = "coins";
    public const string CURRENT_LEVEL = "current_level";
}
