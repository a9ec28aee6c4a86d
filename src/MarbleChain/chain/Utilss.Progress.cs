using System.Globalization;
using MarbleChain.Persistence;

namespace MarbleChain.Chain;

public static partial class Utilss
{
    private const string AttemptPrefix = "num_attempt_level_";
    private const string ShowTipPrefix = "show_tip_level_";

    /// <summary>Counts one more start of the level; a damaged negative count starts again from 0, a full one stays full.</summary>
    public static void IncreaseNumAttempts(int level)
    {
        int n = Math.Max(0, GetNumAttempts(level));
        CPlayerPrefs.SetInt(AttemptPrefix + Number(level), n == int.MaxValue ? n : n + 1);
    }

    public static int GetNumAttempts(int level) => CPlayerPrefs.GetInt(AttemptPrefix + Number(level), 0);

    public static void ShowTip(int level) => CPlayerPrefs.SetBool(ShowTipPrefix + Number(level), true);

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
