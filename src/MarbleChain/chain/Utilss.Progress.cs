using System.Globalization;
using MarbleChain.Persistence;
using MarbleChain.Services;

namespace MarbleChain.Chain;

/// <summary>The player's counters kept between levels: attempts, tips shown, and when rating was declined.</summary>
public static partial class Utilss
{
    private const string AttemptPrefix = "num_attempt_level_";
    private const string ShowTipPrefix = "show_tip_level_";
    private const string AskRateTimeKey = "ask_rate_time";

    /// <summary>Counts one more start of the level; a damaged negative count starts again from 0, a full one stays full.</summary>
    public static void IncreaseNumAttempts(int level)
    {
        int n = Math.Max(0, GetNumAttempts(level));
        CPlayerPrefs.SetInt(AttemptKey(level), n == int.MaxValue ? n : n + 1);
    }

    public static int GetNumAttempts(int level) => CPlayerPrefs.GetInt(AttemptKey(level), 0);

    /// <summary>The settings key of the level's attempt count.</summary>
    public static string AttemptKey(int level) => AttemptPrefix + Number(level);

    public static void ShowTip(int level) => CPlayerPrefs.SetBool(ShowTipPrefix + Number(level), true);

    /// <summary>Remembers now (seconds since 1970, local clock) as the time the player declined to rate.</summary>
    public static void SetAskRateTime() => CPlayerPrefs.SetDouble(AskRateTimeKey, CUtils.GetCurrentTime());

    public static double GetAskRateTime() => CPlayerPrefs.GetDouble(AskRateTimeKey);

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
