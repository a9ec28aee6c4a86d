using System.Globalization;
using MarbleChain.Persistence;

namespace MarbleChain.Level.Daily;

/// <summary>A played day: the counted attempt's score and stars (0 and 0 until it ends, or when it was left).</summary>
public readonly record struct DayResult(int Score, int Stars);

/// <summary>
/// The player's daily challenges, in the settings store: one entry per day played, written when the day's
/// counted attempt begins, so leaving it half-way spends it, and its score and stars when it ends. Each day
/// is counted once: only the first attempt on the day the clock shows is counted, and a day once played
/// stays played whatever the clock says later. The streak is not kept as a number that a clock jump could
/// count twice: it is the run of played days up to today (or yesterday, while today is still open), read
/// from the entries; with the clock set back before the latest day played, the run up to that day.
/// </summary>
public static class DailyBook
{
    public const string Prefix = "daily_";
    public const string LatestKey = "daily_latest";

    /// <summary>The longest streak the count walks back over (beyond it a streak reads as this).</summary>
    public const int MaxStreak = 100_000;

    public static string KeyOf(DateOnly day) => Prefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool Played(DateOnly day) => CPlayerPrefs.HasKey(KeyOf(day));

    /// <summary>The day's counted result; null when the day was not played (or its entry cannot be read).</summary>
    public static DayResult? Result(DateOnly day)
    {
        if (!Played(day)) return null;
        var parts = CPlayerPrefs.GetString(KeyOf(day), "").Split(',');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int score)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int stars)
            ? new DayResult(score, Math.Clamp(stars, 0, 3))
            : new DayResult(0, 0);
    }

    /// <summary>
    /// An attempt at <paramref name="day"/> begins with the clock at <paramref name="today"/>: counted (and
    /// the day marked played) when it is today's and today has not been played; otherwise practice.
    /// </summary>
    public static bool BeginAttempt(DateOnly day, DateOnly today)
    {
        if (day != today || Played(day)) return false;
        Write(day, new DayResult(0, 0));
        if (day.DayNumber > CPlayerPrefs.GetInt(LatestKey, -1)) CPlayerPrefs.SetInt(LatestKey, day.DayNumber);
        CPlayerPrefs.Save();
        return true;
    }

    /// <summary>The counted attempt at <paramref name="day"/> ended; the day keeps the better of what it holds.</summary>
    public static void Finish(DateOnly day, int score, int stars)
    {
        var before = Result(day) ?? new DayResult(0, 0);
        Write(day, new DayResult(Math.Max(before.Score, Math.Max(0, score)), Math.Max(before.Stars, Math.Clamp(stars, 0, 3))));
        CPlayerPrefs.Save();
    }

    private static void Write(DateOnly day, DayResult r) =>
        CPlayerPrefs.SetString(KeyOf(day), r.Score.ToString(CultureInfo.InvariantCulture) + "," + r.Stars.ToString(CultureInfo.InvariantCulture));

    /// <summary>The days in a row played, up to <paramref name="today"/>; see the class summary.</summary>
    public static int Streak(DateOnly today)
    {
        int run = RunTo(Played(today) ? today.DayNumber : today.DayNumber - 1);
        int latest = CPlayerPrefs.GetInt(LatestKey, -1);
        // A clock set back before the latest day played shows the run up to that day, as it was.
        return latest > today.DayNumber && latest <= DateOnly.MaxValue.DayNumber ? Math.Max(run, RunTo(latest)) : run;
    }

    private static int RunTo(int last)
    {
        int streak = 0;
        for (int n = last; n >= 0 && streak < MaxStreak && Played(DateOnly.FromDayNumber(n)); n--) streak++;
        return streak;
    }

    /// <summary>The last <paramref name="days"/> days up to <paramref name="today"/>, oldest first, with their results (fewer at the calendar's beginning).</summary>
    public static List<(DateOnly Day, DayResult? Result)> Calendar(DateOnly today, int days = 30)
    {
        var list = new List<(DateOnly, DayResult?)>();
        for (int n = Math.Max(0, today.DayNumber - days + 1); n <= today.DayNumber; n++)
        {
            var d = DateOnly.FromDayNumber(n);
            list.Add((d, Result(d)));
        }
        return list;
    }
}
