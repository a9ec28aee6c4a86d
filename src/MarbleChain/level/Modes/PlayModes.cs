using MarbleChain.Level.Daily;
using MarbleChain.Platform;

namespace MarbleChain.Level.Modes;

/// <summary>What a level number plays: a level of the map, a day's daily challenge, or the endless run.</summary>
public enum PlayMode
{
    Map = 0,
    Daily = 1,
    Endless = 2,
}

/// <summary>
/// The level numbers of the modes beyond the map, far above any level set we ship, so that the stars,
/// unlocking and attempt counts of a shipped level are never theirs, while replays, the level scene and
/// the loader treat them as any level: the endless run has one number, each day's challenge its own
/// (the day's number since 1 January of year 1, past <see cref="DailyBase"/>).
/// </summary>
public static class PlayModes
{
    public const int Endless = 99_999;
    public const int DailyBase = 100_000;

    public static PlayMode Of(int level) => level == Endless ? PlayMode.Endless : level >= DailyBase ? PlayMode.Daily : PlayMode.Map;

    public static bool IsMode(int level) => Of(level) != PlayMode.Map;

    public static int DailyLevel(DateOnly day) => DailyBase + day.DayNumber;

    /// <summary>The day a daily level number plays; null for any other number.</summary>
    public static DateOnly? DayOf(int level)
    {
        if (level < DailyBase) return null;
        long n = (long)level - DailyBase;
        return n <= DateOnly.MaxValue.DayNumber ? DateOnly.FromDayNumber((int)n) : null;
    }

    /// <summary>The mode level the player chose for this world's next level scene; null plays the map's current level.</summary>
    public static int? Chosen(World world) => world.Part<ModeChoice>()?.Level;

    /// <summary>Whether the chosen mode level is played for practice only (a daily level of another day, asked for by date).</summary>
    public static bool IsPractice(World world) => world.Part<ModeChoice>()?.Practice ?? false;

    public static void Choose(World world, int? level, bool practice = false) => world.SetPart(level is { } l ? new ModeChoice(l, practice) : null);

    /// <summary>The clock the daily challenge reads: the system's, unless a test or a host gave its own.</summary>
    public static IDayClock Clock(World world) => world.Part<IDayClock>() ?? SystemDayClock.Instance;

    private sealed record ModeChoice(int Level, bool Practice);
}
