using System.Globalization;
using MarbleChain.Persistence;

namespace MarbleChain.Level.Map;

/// <summary>The player's progress between levels: the level to play, the highest open level and the best star counts.</summary>
public static class LevelController
{
    public const string UNLOCKED_LEVEL = "unlocked_level";
    public const string NUM_STAR_PREFIX = "num_star_level_";
    public const string BEST_SCORE_PREFIX = "best_score_level_";

    /// <summary>A level never earns more stars than the score bar has marks.</summary>
    public const int MAX_STARS = 3;

    public static int GetCurrentLevel() => CPlayerPrefs.GetInt(PrefKeys.CURRENT_LEVEL, 1);

    public static void SetCurrentLevel(int level) => CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, level);

    /// <summary>
    /// The highest level that may be played. A stored value below 1 (an edited or damaged file) reads as
    /// 1, so level 1 stays open and winning it still unlocks the next one.
    /// </summary>
    public static int GetUnlockLevel() => Math.Max(1, CPlayerPrefs.GetInt(UNLOCKED_LEVEL, 1));

    public static void SetUnlockLevel(int level) => CPlayerPrefs.SetInt(UNLOCKED_LEVEL, level);

    public static int GetNumStar(int level, int defaultStar = 0) => CPlayerPrefs.GetInt(StarKey(level), defaultStar);

    /// <summary>Keeps the better of the new and the stored count; a stored count no level can earn does not count as better.</summary>
    public static void SetNumStar(int level, int value)
    {
        int stored = GetNumStar(level);
        if (stored < 0 || stored > MAX_STARS) stored = 0;
        CPlayerPrefs.SetInt(StarKey(level), Math.Max(value, stored));
    }

    /// <summary>The best score of a won level; 0 before the level was won (or before this was kept).</summary>
    public static int GetBestScore(int level) => CPlayerPrefs.GetInt(BestScoreKey(level), 0);

    /// <summary>Keeps the better of the new and the stored score.</summary>
    public static void SetBestScore(int level, int score)
    {
        if (score > GetBestScore(level)) CPlayerPrefs.SetInt(BestScoreKey(level), score);
    }

    public static string BestScoreKey(int level) => BEST_SCORE_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings key of the level's best star count.</summary>
    public static string StarKey(int level) => NUM_STAR_PREFIX + level.ToString(CultureInfo.InvariantCulture);
}
