using MarbleChain.Persistence;

namespace MarbleChain.Services;

public static partial class CUtils
{
    private const string ActionTimeSuffix = "_time";
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The device's local date and time; tests put a fixed clock here.</summary>
    public static Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>Seconds from 1970-01-01 00:00 to the local wall-clock time now (local, not universal, time).</summary>
    public static double GetCurrentTime() => (LocalClock() - Epoch).TotalSeconds;

    public static void SetActionTime(string action) => CPlayerPrefs.SetDouble(action + ActionTimeSuffix, GetCurrentTime());

    /// <summary>When the action was last done (seconds since 1970), 0 if never.</summary>
    public static double GetActionTime(string action) => CPlayerPrefs.GetDouble(action + ActionTimeSuffix);

    /// <summary>
    /// Whether at least <paramref name="time"/> whole seconds have passed since the action was done.
    /// An action never done is available when <paramref name="availableFirstTime"/>; otherwise this
    /// first check starts its cool-down now.
    /// </summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime)
    {
        string key = action + ActionTimeSuffix;
        if (CPlayerPrefs.HasKey(key)) return (long)(GetCurrentTime() - CPlayerPrefs.GetDouble(key)) >= time;
        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }
}
