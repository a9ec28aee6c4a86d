namespace MarbleChain.LevelCheck;

/// <summary>
/// Every lever of a level on one scale of hardness, so a level's tuning is one number to search. From the
/// easiest rung up: the random waves grow from a quarter of the design to all of it (the chains at their
/// slowest, colours in their longest runs, a third of the hidden marbles, no black marble); the design's
/// black marble comes (the generator still leaves it off chains slower than <see cref="LevelDesign.BlackSpeed"/>);
/// the hidden marbles grow to the design's number; the chains speed up to the level's ceiling; the colours'
/// runs shorten to the design's and past it (more changes of colour, fewer free threes); the waves grow past
/// the design. Speed comes before the colour runs so that a hard level keeps its chains fast and is eased by
/// longer runs, and hidden marbles before speed so that it is eased by fewer of them, not by shorter waves:
/// later levels roll faster and stay long. Below all that, for the levels still too hard, the random waves
/// come fewer (down to half as many, or one). Each lever moves on a log scale, as its effect on a win rate
/// is roughly proportional.
/// </summary>
public static class Ladder
{
    public const float SpeedFloor = 0.2f, MinSize = 0.25f, MaxRepeat = 6f, DesignRepeat = 1f, MinRepeat = 0.35f, FewestWaves = 0.5f, FewestHidden = 0.34f;

    /// <summary>Where each stretch begins; the black marble's is short, as it is one step, and nothing on levels without one.</summary>
    private const double Size = 1, Blacks = 2, Hidden = 2.25, Speed = 3.25, Repeat = 4.25, Runs = 5.25, Grow = 6.25;

    public const double Top = 7.25;

    /// <summary>The slowest chains level <paramref name="level"/> of <paramref name="levels"/> may roll at: later levels are
    /// faster, so a hard late level is eased by its colour runs, hidden marbles and waves, not by slowing it to a crawl.</summary>
    public static float Floor(int level, int levels) => Rising(SpeedFloor, LastFloor, level, levels);

    public const float LastFloor = 0.6f;

    /// <summary>The fastest chains the level may roll at. It rises with the level, so each world may roll faster
    /// than the one before; an early level still too easy there is made harder by shorter colour runs, where
    /// faster chains alone made the first world the fastest of all. The first level, which nearly every new
    /// player wins anyway, rolls gently; the ceiling rises fastest early on (as the level's share of the way
    /// to the last raised to <see cref="CeilingCurve"/>), where an easy shape needs faster chains to be any test.</summary>
    public static float Ceiling(int level, int levels) =>
        levels <= 1 ? FirstCeiling : FirstCeiling + (LastCeiling - FirstCeiling) * MathF.Pow((level - 1f) / (levels - 1), CeilingCurve);

    public const float FirstCeiling = 0.25f, LastCeiling = 1f, CeilingCurve = 0.75f;

    /// <summary>The most the level's waves may grow past the design: barely on the first level, which stays
    /// short, and by more on later ones, which are meant to be longer.</summary>
    public static float MaxSize(int level, int levels) => Rising(FirstGrowth, LastGrowth, level, levels);

    public const float FirstGrowth = 1.05f, LastGrowth = 1.35f;

    private static float Rising(float first, float last, int level, int levels) =>
        levels <= 1 ? first : first + (last - first) * (level - 1) / (levels - 1);

    /// <summary>The levers of level <paramref name="level"/> of <paramref name="levels"/> at <paramref name="rung"/>
    /// (clamped to the ladder), with the score bar of <paramref name="keep"/>.</summary>
    public static Tuned At(double rung, Tuned keep, int level = 1, int levels = 1)
    {
        double h = Math.Clamp(rung, 0, Top);
        float floor = Floor(level, levels), ceiling = Ceiling(level, levels);
        float waves = h < Size ? Between(FewestWaves, 1, h) : 1;
        float size = h < Size ? MinSize : h < Blacks ? Between(MinSize, 1, h - Size) : h >= Grow ? Between(1, MaxSize(level, levels), h - Grow) : 1;
        float repeat = h < Repeat ? MaxRepeat : h < Runs ? Between(MaxRepeat, DesignRepeat, h - Repeat) : Between(DesignRepeat, MinRepeat, h - Runs);
        float hidden = h < Hidden ? FewestHidden : Between(FewestHidden, 1, h - Hidden);
        float speed = h < Speed ? floor : Between(floor, ceiling, h - Speed);
        return keep with { Speed = speed, Size = size, Repeat = repeat, Blacks = h >= (Blacks + Hidden) / 2, Waves = waves, Hidden = hidden };
    }

    /// <summary>
    /// The rung of a table's levers on the level's ladder: the sum of how far each lever has come along its own
    /// stretch. For levers set as the ladder sets them, <see cref="At"/> gives them back.
    /// </summary>
    public static double Position(Tuned t, int level = 1, int levels = 1) =>
        Along(FewestWaves, 1, t.Waves) * Size
        + Along(MinSize, 1, Math.Min(t.Size, 1)) * (Blacks - Size)
        + (t.Blacks ? Hidden - Blacks : 0)
        + Along(FewestHidden, 1, t.Hidden) * (Speed - Hidden)
        + Along(Floor(level, levels), Ceiling(level, levels), t.Speed) * (Repeat - Speed)
        + Along(MaxRepeat, DesignRepeat, t.Repeat) * (Runs - Repeat)
        + Along(DesignRepeat, MinRepeat, t.Repeat) * (Grow - Runs)
        + Along(1, MaxSize(level, levels), Math.Max(t.Size, 1)) * (Top - Grow);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> on a log scale as <paramref name="u"/> goes from 0 to 1.</summary>
    private static float Between(float a, float b, double u) => (float)(a * Math.Pow(b / a, Math.Clamp(u, 0, 1)));

    private static double Along(float a, float b, float v) => Math.Clamp(Math.Log(v / a) / Math.Log(b / a), 0, 1);
}

/// <summary>
/// One level's search for its rung. Until the level has been measured on both sides of its target it moves
/// by a step that grows while it keeps going the same way; from then on it stays inside that bracket and
/// goes where the two measured misses, read as a straight line, put the target, never right to either end
/// (a win rate is noisy and not straight), so it closes in instead of swinging over. Many levels sit on a
/// cliff, where a few per cent of speed take the casual player from winning to losing, so the bracket
/// narrows far: once it is narrower than a sweep can resolve the level stays at whichever end came closer.
/// A measurement that contradicts the bracket (too easy at or above its hard end, or too hard at or below
/// its easy end) means the other end is stale (noise, or the game changed since): that end is forgotten
/// and the search walks on.
/// </summary>
public sealed record Search(double Rung, double? Easy, double EasyMiss, double? Hard, double HardMiss, int Streak)
{
    /// <summary>The first step, per unit of miss, in rungs; its bounds; and the most it may grow to while unbracketed.</summary>
    public const double StepPerMiss = 1.0, MinStep = 0.05, MaxStep = 0.3, MaxGrownStep = 0.6;

    /// <summary>A bracket narrower than this, in rungs (about 2 % of speed), is as fine as the search goes.</summary>
    public const double MinWidth = 0.01;

    public static Search From(double rung) => new(Math.Clamp(rung, 0, Ladder.Top), null, 0, null, 0, 0);

    /// <summary>The next rung after measuring <paramref name="miss"/> here: above 0 the level was too easy, below too hard.</summary>
    public Search Next(double miss)
    {
        if (Math.Abs(miss) < Tuning.DeadZone) return this with { Streak = 0 };
        var s = miss > 0 ? this with { Easy = Rung, EasyMiss = miss } : this with { Hard = Rung, HardMiss = miss };
        if (s.Easy is { } e && s.Hard is { } h && e >= h)
            s = miss > 0 ? s with { Hard = null, HardMiss = 0 } : s with { Easy = null, EasyMiss = 0 };
        if (s.Easy is { } lo && s.Hard is { } hi)
        {
            if (hi - lo < MinWidth) return s with { Rung = s.EasyMiss < -s.HardMiss ? lo : hi, Streak = 0 };
            double t = Math.Clamp(s.EasyMiss / (s.EasyMiss - s.HardMiss), 0.2, 0.8);
            return s with { Rung = lo + (hi - lo) * t, Streak = 0 };
        }
        int streak = Math.Sign(miss) == Math.Sign(Streak) ? Streak + Math.Sign(miss) : Math.Sign(miss);
        double step = Math.Min(MaxGrownStep, Math.Clamp(Math.Abs(miss) * StepPerMiss, MinStep, MaxStep) * Math.Pow(1.5, Math.Abs(streak) - 1));
        return s with { Rung = Math.Clamp(Rung + Math.Sign(miss) * step, 0, Ladder.Top), Streak = streak };
    }
}
