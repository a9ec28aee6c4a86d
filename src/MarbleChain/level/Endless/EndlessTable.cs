using System.Globalization;
using System.Text;
using MarbleChain.Persistence;

namespace MarbleChain.Level.Endless;

/// <summary>One endless run as the table keeps it: score, seconds survived, waves cleared and the day it was played.</summary>
public readonly record struct EndlessEntry(int Score, int Seconds, int Waves, DateOnly Day);

/// <summary>
/// The player's ten best endless runs, best score first (a tie goes to the longer run, then the earlier),
/// in the settings store as one text. An entry that cannot be read is passed over; the rest are kept.
/// </summary>
public static class EndlessTable
{
    public const string Key = "endless_runs";
    public const int Size = 10;

    public static List<EndlessEntry> Read()
    {
        var list = new List<EndlessEntry>();
        foreach (var item in CPlayerPrefs.GetString(Key, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = item.Split(',');
            if (f.Length == 4 && N(f[0]) is { } score && N(f[1]) is { } seconds && N(f[2]) is { } waves && N(f[3]) is { } day
                && day <= DateOnly.MaxValue.DayNumber)
                list.Add(new EndlessEntry(score, seconds, waves, DateOnly.FromDayNumber(day)));
        }
        Sort(list);
        if (list.Count > Size) list.RemoveRange(Size, list.Count - Size);
        return list;
    }

    /// <summary>Adds a run; returns its place in the table (1 first), or 0 when it did not make the ten.</summary>
    public static int Add(EndlessEntry run)
    {
        run = run with { Score = Math.Max(0, run.Score), Seconds = Math.Max(0, run.Seconds), Waves = Math.Max(0, run.Waves) };
        var list = Read();
        list.Add(run);
        Sort(list);
        int place = list.IndexOf(run) + 1;
        if (list.Count > Size) list.RemoveRange(Size, list.Count - Size);
        var sb = new StringBuilder();
        foreach (var e in list)
            sb.Append(CultureInfo.InvariantCulture, $"{e.Score},{e.Seconds},{e.Waves},{e.Day.DayNumber};");
        CPlayerPrefs.SetString(Key, sb.ToString());
        CPlayerPrefs.Save();
        return place <= Size ? place : 0;
    }

    private static void Sort(List<EndlessEntry> list) =>
        list.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Seconds != b.Seconds ? b.Seconds.CompareTo(a.Seconds) : a.Day.CompareTo(b.Day));

    private static int? N(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;
}
