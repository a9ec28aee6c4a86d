using MarbleChain.Persistence;
using MarbleChain.Services;

namespace MarbleChain.Chain;

public static partial class Utilss
{
    private const string AskRateTimeKey = "ask_rate_time";

    /// <summary>Remembers now (seconds since 1970, local clock) as the time the player declined to rate.</summary>
    public static void SetAskRateTime() => CPlayerPrefs.SetDouble(AskRateTimeKey, CUtils.GetCurrentTime());

    public static double GetAskRateTime() => CPlayerPrefs.GetDouble(AskRateTimeKey);
}
