using System.Globalization;
using System.Text;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Persistence;
using MarbleChain.Platform;

namespace MarbleChain.Level.Goals;

/// <summary>
/// The player's figures: every <see cref="Measure"/>, the boosters and pickup kinds used, the last day
/// played, and the best score of each level. They are kept in the player's settings store with the rest of
/// their progress: the counted figures in one key (<see cref="KEY"/>, "name=value" pairs, so a figure a
/// later version adds starts at 0 and one it drops is passed over). The figures read from the progress
/// between levels (levels won, stars, worlds, each level's best score) are read from it, not kept twice.
/// </summary>
public sealed class PlayerStatistics
{
    public const string KEY = "statistics";

    private const string BOOSTER_MASK = "booster-mask", PICKUP_MASK = "pickup-mask", LAST_DAY = "last-day";

    private readonly long[] _values = new long[Measures.All.Length];

    /// <summary>The boosters (by id) and the pickup kinds (by look) ever used, one bit each.</summary>
    public int BoosterMask { get; private set; }
    public int PickupMask { get; private set; }

    /// <summary>The local day (days since year 1) of the last level played; 0 before the first.</summary>
    public long LastDay { get; private set; }

    public long this[Measure m] => _values[(int)m];

    /// <summary>
    /// The figures of the current world's player; without <paramref name="progress"/> the figures read from
    /// the progress between levels stay 0 until <see cref="RefreshProgress"/> (a level's start need not read
    /// every level record for them).
    /// </summary>
    public static PlayerStatistics Load(World world, bool progress = true)
    {
        var stats = new PlayerStatistics();
        foreach (string pair in CPlayerPrefs.GetString(KEY, "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0 || !long.TryParse(pair.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value < 0) continue;
            string name = pair[..eq];
            if (name == BOOSTER_MASK) stats.BoosterMask = (int)value;
            else if (name == PICKUP_MASK) stats.PickupMask = (int)value;
            else if (name == LAST_DAY) stats.LastDay = value;
            else if (Measures.TryParse(name, out var m) && !Measures.IsProgress(m)) stats._values[(int)m] = value;
        }
        if (progress) stats.RefreshProgress(world);
        else stats.RefreshKinds();
        return stats;
    }

    /// <summary>Writes the counted figures to the store (a flush is the caller's).</summary>
    public void Save()
    {
        var text = new StringBuilder();
        foreach (var m in Measures.All)
        {
            if (Measures.IsProgress(m) || _values[(int)m] == 0) continue;
            Pair(text, Measures.NameOf(m), _values[(int)m]);
        }
        Pair(text, BOOSTER_MASK, BoosterMask);
        Pair(text, PICKUP_MASK, PickupMask);
        Pair(text, LAST_DAY, LastDay);
        CPlayerPrefs.SetString(KEY, text.ToString());
    }

    private static void Pair(StringBuilder text, string name, long value)
    {
        if (text.Length > 0) text.Append(' ');
        text.Append(name).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds to a total; totals stop at the top of their range.</summary>
    public void Add(Measure m, long n = 1)
    {
        long v = _values[(int)m];
        _values[(int)m] = n > 0 && v > long.MaxValue - n ? long.MaxValue : v + n;
    }

    /// <summary>A best is raised to <paramref name="value"/> when that beats it; true when it did.</summary>
    public bool Best(Measure m, long value)
    {
        if (value <= _values[(int)m]) return false;
        _values[(int)m] = value;
        return true;
    }

    public void UsedBooster(int id)
    {
        Add(Measure.BoostersUsed);
        if (id is >= 0 and < 31) BoosterMask |= 1 << id;
        _values[(int)Measure.BoosterKinds] = int.PopCount(BoosterMask);
    }

    public void HitPickup(int kind)
    {
        Add(Measure.PickupsHit);
        if (kind is >= 0 and < 31) PickupMask |= 1 << kind;
        _values[(int)Measure.PickupKinds] = int.PopCount(PickupMask);
    }

    /// <summary>A level played on <paramref name="day"/>: a day not counted before counts.</summary>
    public void PlayedOn(DateTime day)
    {
        long d = day.Date.Ticks / TimeSpan.TicksPerDay;
        if (d == LastDay) return;
        LastDay = d;
        Add(Measure.DaysPlayed);
    }

    /// <summary>Works out the figures read from the progress between levels: levels won, stars, three-star levels, worlds cleared.</summary>
    public void RefreshProgress(World world)
    {
        var worlds = WorldsOf(world);
        int count = worlds.Count > 0 ? worlds[^1].Last : 0;
        int unlocked = LevelController.GetUnlockLevel();
        long won = 0, stars = 0, three = 0;
        for (int level = 1; level <= count && level < unlocked; level++)
        {
            won++;
            int n = Math.Clamp(LevelController.GetNumStar(level, 1), 0, LevelController.MAX_STARS);
            stars += n;
            if (n == LevelController.MAX_STARS) three++;
        }
        _values[(int)Measure.LevelsWon] = won;
        _values[(int)Measure.Stars] = stars;
        _values[(int)Measure.ThreeStarLevels] = three;
        long cleared = 0;
        foreach (var w in worlds) if (w.Last < unlocked) cleared++;
        _values[(int)Measure.WorldsCleared] = cleared;
        RefreshKinds();
    }

    private void RefreshKinds()
    {
        _values[(int)Measure.BoosterKinds] = int.PopCount(BoosterMask);
        _values[(int)Measure.PickupKinds] = int.PopCount(PickupMask);
    }

    /// <summary>The worlds of the content's level set, worked out once per content source.</summary>
    public static IReadOnlyList<LevelWorld> WorldsOf(World world)
    {
        lock (WorldsGate)
        {
            if (!ReferenceEquals(_worldsFrom, world.Resources))
            {
                _worlds = LevelSet.Worlds(world.Resources, LevelSet.Count(world.Resources));
                _worldsFrom = world.Resources;
            }
            return _worlds;
        }
    }

    private static readonly object WorldsGate = new();
    private static object? _worldsFrom;
    private static IReadOnlyList<LevelWorld> _worlds = [];
}
