namespace MarbleChain.Level.Goals;

/// <summary>
/// What the game keeps count of as a player plays, and an achievement may count: running totals, bests,
/// kinds seen, and figures read from the player's progress (levels won, stars, worlds cleared).
/// </summary>
public enum Measure
{
    Wins,
    LevelsWon,
    Stars,
    ThreeStarWins,
    ThreeStarLevels,
    WorldsCleared,
    Shots,
    Hits,
    Explosions,
    MarblesExploded,
    ChainReactions,
    BestCombo,
    BestChain,
    BiggestExplosion,
    BestLevelScore,
    TotalScore,
    SecondsPlayed,
    BoostersUsed,
    BoosterKinds,
    PickupsHit,
    PickupKinds,
    FlawlessWins,
    CloseWins,
    FinalesWithoutBooster,
    DaysPlayed,
    Pushers,
    Losses,
}

/// <summary>The measures' names as content files and the settings keys spell them ("levels-won").</summary>
public static class Measures
{
    public static readonly Measure[] All = Enum.GetValues<Measure>();

    private static readonly string[] Names = All.Select(Spell).ToArray();

    public static string NameOf(Measure m) => Names[(int)m];

    public static bool TryParse(string name, out Measure measure)
    {
        int i = Array.IndexOf(Names, name);
        measure = i >= 0 ? All[i] : default;
        return i >= 0;
    }

    /// <summary>Bests, not totals: play raises them only by beating them.</summary>
    public static bool IsBest(Measure m) => m is Measure.BestCombo or Measure.BestChain or Measure.BiggestExplosion or Measure.BestLevelScore;

    /// <summary>Read from the player's progress between levels, never counted.</summary>
    public static bool IsProgress(Measure m) => m is Measure.LevelsWon or Measure.Stars or Measure.ThreeStarLevels or Measure.WorldsCleared;

    private static string Spell(Measure m)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in m.ToString())
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append('-');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
