namespace MarbleChain.Level.Daily;

/// <summary>
/// The daily generator's own random source (SplitMix64): its draws follow from the seed alone, on every
/// machine and every runtime, unlike an unseeded System.Random or a string's hash code, which differ from
/// one process to the next.
/// </summary>
public struct DayRandom
{
    /// <summary>Mixed into every day's seed, so that the daily levels are this game's own sequence.</summary>
    public const ulong Salt = 0x6D61_7262_6C65_3236;

    private ulong _state;

    public DayRandom(ulong seed) => _state = seed;

    /// <summary>The source of draw <paramref name="draw"/> (0 first) of the day numbered <paramref name="dayNumber"/>.</summary>
    public static DayRandom Of(int dayNumber, int draw)
    {
        var r = new DayRandom(Salt ^ ((ulong)(uint)dayNumber * 0x9E37_79B9_7F4A_7C15UL));
        r._state ^= r.Next() + (ulong)(uint)draw * 0xBF58_476D_1CE4_E5B9UL;
        return r;
    }

    public ulong Next()
    {
        ulong z = _state += 0x9E37_79B9_7F4A_7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [<paramref name="from"/>, <paramref name="to"/>], both included.</summary>
    public int Range(int from, int to) => to <= from ? from : from + (int)(Next() % (ulong)(to - from + 1));

    /// <summary>A number in [<paramref name="from"/>, <paramref name="to"/>), from the top 24 bits so it is the same float everywhere.</summary>
    public float Range(float from, float to) => from + (to - from) * ((Next() >> 40) / (float)(1 << 24));

    /// <summary>True with chance <paramref name="p"/>.</summary>
    public bool Chance(float p) => Range(0f, 1f) < p;
}
