using System.Globalization;
using System.Text;
using MarbleChain.Shooter;

namespace MarbleChain.LevelCheck;

/// <summary>One world of ten levels: its background piece (which names its music) and its shapes in order.</summary>
public sealed record WorldPlan(string Name, string Background, string[] Shapes);

/// <summary>
/// The level set's design: four worlds of ten, each bringing something new that is then mixed in. World 1
/// teaches on one track and brings hidden marbles late; world 2 brings two tracks and the cannon sliding
/// along the bottom; world 3 brings black marbles and the cannon sliding along the top; world 4 mixes all.
/// Difficulty rises with the level: more marbles, fewer repeats of a colour, less room between waves.
/// The chains' speed and the score bar are what the tuning adjusts, so they are kept from the records
/// already written unless asked to start afresh.
/// </summary>
public static class LevelDesign
{
    public const int Levels = 40;

    public static readonly WorldPlan[] Worlds =
    {
        new("Meadow", "meadow", new[] { "spiral", "coil", "lanes", "horseshoe", "stadium", "s-bend", "square-spiral", "hook", "zigzag", "wavy-lanes" }),
        // Two tracks come first as two hooks facing each other round the cannon, every marble in plain
        // sight; the stacked mirrored lanes, whose lower lanes hide the upper ones, come later.
        new("Dunes", "dunes", new[] { "coil", "mirrored-hooks", "shelf-lanes", "horseshoe", "twin-arms", "shelf-waves", "mirrored-lanes", "spiral", "shelf-twins", "stadium" }),
        // Late levels are meant to be longer, and the mirrored pairs' short tracks made the late two-track
        // levels the shortest of all: there the interleaving arms, with the most room, come back instead.
        new("Dusk", "dusk", new[] { "coil", "hook", "cellar-lanes", "twin-arms", "s-bend", "cellar-waves", "square-spiral", "twin-arms", "cellar-twins", "spiral" }),
        new("Frost", "frost", new[] { "zigzag", "twin-arms", "shelf-lanes", "s-bend", "cellar-waves", "horseshoe", "twin-arms", "shelf-waves", "cellar-lanes", "stadium" }),
    };

    public static WorldPlan WorldOf(int level) => Worlds[(level - 1) / 10];

    public static string ShapeOf(int level) => WorldOf(level).Shapes[(level - 1) % 10];

    /// <summary>0 at level 1, 1 at the last level.</summary>
    public static float Progress(int level) => (level - 1) / (float)(Levels - 1);

    /// <summary>The speed a new record starts from, before any tuning.</summary>
    public static float FirstSpeed(int level) => 0.45f + 0.35f * Progress(level);

    /// <summary>
    /// Below this chain speed a level gets no black marble: nothing matches it, so once the wave before it is
    /// cleared it rolls alone along the whole track, and on chains this slow the player then waits minutes
    /// for it with nothing to do.
    /// </summary>
    public const float BlackSpeed = 0.4f;

    /// <summary>Writes every record with the tuned speed, wave size and score of each level (the design's first guess where none is known).</summary>
    public static void WriteAll(string levelsFolder, IReadOnlyDictionary<int, Tuned> tuned)
    {
        Directory.CreateDirectory(levelsFolder);
        for (int n = 1; n <= Levels; n++)
            File.WriteAllText(Path.Combine(levelsFolder, $"Level_{n}.json"), Record(n, tuned.TryGetValue(n, out var t) ? t : Tuned.First(n)));
        Console.WriteLine($"wrote {Levels} level records to {levelsFolder}");
    }

    public static string Record(int level, Tuned tuned)
    {
        var (speed, size, score, repeat, blacks, few, hiddenShare) = tuned;
        var shape = PathShapes.Named(ShapeOf(level));
        float d = Progress(level);
        int paths = shape.Tracks.Count;
        var waves = Waves(level, paths, d, size, blacks && speed >= BlackSpeed, few, hiddenShare);
        // The tuning's repeat factor above 1 gives a colour longer runs (more free threes); below 1, shorter
        // runs and more changes of colour.
        int sameCoef = (int)MathF.Round((280 - 130 * d) * repeat, 0);
        var items = level switch
        {
            <= 3 => (Max: 3, Coef: 40, Min: 4, Gap: 8),
            _ => (Max: 5 - (int)(2 * d), Coef: 30f - 10 * d, Min: 4 + (int)(2 * d), Gap: 11f + 4 * d),
        };
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"speed\": {MathF.Round(speed, 3).ToString("0.###", CultureInfo.InvariantCulture)},\n");
        sb.Append($"  \"numPaths\": {paths},\n");
        sb.Append($"  \"maxSameBalls\": {(level <= 5 ? 5 : 4)},\n");
        sb.Append($"  \"sameBallCoef\": {sameCoef},\n");
        sb.Append($"  \"itemConfig\": {{ \"maxItems\": {items.Max}, \"randomCoef\": {F(items.Coef)}, \"minExplodeBalls\": {items.Min}, \"gapTime\": {F(items.Gap)} }},\n");
        sb.Append("  \"attacks\": [\n");
        for (int i = 0; i < waves.Count; i++) sb.Append("    ").Append(waves[i]).Append(i < waves.Count - 1 ? ",\n" : "\n");
        sb.Append("  ],\n");
        sb.Append($"  \"shooterType\": \"{shape.Shooter}\",\n");
        sb.Append($"  \"cannonPosition\": [{F(shape.Cannon.X)}, {F(shape.Cannon.Y)}, 0],\n");
        sb.Append($"  \"quad\": \"{WorldOf(level).Background}\",\n");
        sb.Append($"  \"paths\": \"{shape.Name}\",\n");
        sb.Append($"  \"score\": {score}\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The waves of a level. Teaching levels open with a written-out wave; new marble kinds come first as
    /// one or two in a written wave, then in random waves. Two tracks each play the list, so their waves are shorter.
    /// </summary>
    private static List<string> Waves(int level, int paths, float d, float size, bool blacks, float few, float hiddenShare)
    {
        var waves = new List<string>();
        float share = (paths == 2 ? 0.6f : 1f) * size;
        // A wave of at least 8 marbles; a growing one (part under 1) from 3, so that it grows in small steps.
        int Size(float baseCount, float part = 1) =>
            Math.Max(Math.Max(3, (int)MathF.Ceiling(8 * part)), (int)MathF.Round(baseCount * share * part));

        switch (level)
        {
            case 1:
                // An easy run: pairs that one shot turns into three, the first of them right at the front;
                // then a short random wave, so the first level stays short.
                waves.Add(Listed("1 1 2 2 3 3 1 1 4 4 2 2 3 3 4 4 1 1 2 2", 0));
                waves.Add(Random(Size(10), Size(12), 3));
                return waves;
            case 2:
                waves.Add(Listed("1 1 2 2 3 3 3 1 1 4 4 2 2 1 1 3 3 4 4 2 2", 0));
                waves.Add(Random(Size(16), Size(20), 3));
                return waves;
            case 7:
                // Hidden marbles first appear beside pairs, so the first explosion next to them reveals them.
                waves.Add(Random(Size(18), Size(22), 0));
                waves.Add(Listed("1 1 h 2 2 3 3 h 4 4 1 1 2 2 h 3 3", MathF.Min(14, 3 / size)));
                waves.Add(Random(Size(18), Size(22), MathF.Min(14, 4 / size), hidden: 2));
                return waves;
            case 21:
                // A black marble matches nothing the cannon loads: the first one comes alone, at the tail of
                // a taught wave of pairs, to be let go into the hole (it costs one of the five) or blown up.
                // At the front it dragged the whole wave behind it into the hole.
                waves.Add(Random(Size(24), Size(28), 0, hidden: 2));
                waves.Add(Listed("1 1 2 2 3 3 4 4 5 5 1 1 2 2 b", MathF.Min(14, 3 / size)));
                if (few >= 0.75f) waves.Add(Random(Size(24), Size(28), MathF.Min(14, 4 / size), hidden: 2));
                return waves;
        }

        // Shorter waves also come fewer and further apart: every wave's head rushes in, and a wave arriving
        // while the last still fills the track pushes it on towards the hole.
        // At the tuning's easiest, a level may come down to one wave, which on two tracks plays on each.
        int fewest = paths == 2 || few < 1 ? 1 : 2;
        float exact = (2 + 2 * d) * MathF.Sqrt(size) * few;
        int count = Math.Max(fewest, (int)MathF.Round(exact));
        // Where the tuning has cut the waves, a wave that the rounding adds comes in growing from a few
        // marbles instead of whole: a whole extra wave took a two-track level from nine wins in ten to one in
        // two at one step. Where the fraction is under a half nothing changes; at the design's full size a
        // part-grown wave comes whole (a part of a wave's step, where all of it came at once before).
        float last = 1;
        if ((size < 1 || few < 1) && count > fewest && exact - MathF.Floor(exact) >= 0.5f)
            last = Math.Clamp(2 * (exact - MathF.Floor(exact) - 0.5f), 0, 1);
        float length = 18 + 14 * d;
        float delay = MathF.Min(14, (5 - 3 * d) / size);
        // Hidden marbles are revealed only by an explosion beside them and each one that reaches the hole
        // costs one of the five, so a shortened wave brings fewer of them, and the tuning may bring fewer
        // still, to ease a hard level without slowing its chains or shortening its waves.
        int hidden = level >= 8 ? (int)MathF.Round((1 + 3 * d) * size * hiddenShare) : 0;
        for (int i = 0; i < count; i++)
        {
            float part = i == count - 1 ? last : 1;
            int from = Size(length + 2 * i, part);
            int to = Size(length + 2 * i + 4, part);
            waves.Add(Random(from, to, i == 0 ? 0 : delay, hidden: i == 0 ? 0 : (int)MathF.Round(hidden * part)));
        }
        // A black marble leaves only by the hole (one of the five) and drags the chain behind it there: in a
        // random wave it fell anywhere, and the level swung from easy to lost on that draw. So a level has
        // one, on a single track, at the tail of a short last wave of pairs, as level 21 taught it; the
        // tuning may leave it out, and slow chains never get it (BlackSpeed).
        if (blacks && level >= 22 && paths == 1) waves.Add(Listed("1 1 2 2 3 3 4 4 b", delay));
        return waves;
    }

    private static string Listed(string marbles, float delay) =>
        delay == 0 ? $"{{ \"listBalls\": \"{marbles}\" }}" : $"{{ \"listBalls\": \"{marbles}\", \"delay\": {F(delay)} }}";

    private static string Random(int from, int to, float delay, int hidden = 0)
    {
        var sb = new StringBuilder($"{{ \"ballFrom\": {from}, \"ballTo\": {to}");
        if (delay > 0) sb.Append($", \"delay\": {F(delay)}");
        if (hidden > 0) sb.Append($", \"numHidden\": {hidden}");
        return sb.Append(" }").ToString();
    }

    public static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    public static string Describe(int level)
    {
        var shape = PathShapes.Named(ShapeOf(level));
        string cannon = shape.Shooter switch
        {
            BallShooter.Type.Up or BallShooter.Type.Down => "cannon along the bottom",
            BallShooter.Type.TopDown => "cannon along the top",
            _ => "turning cannon",
        };
        return $"{WorldOf(level).Name}, {shape.Name}, {(shape.Tracks.Count == 2 ? "two tracks" : "one track")}, {cannon}";
    }
}

/// <summary>
/// What the tuning sets per level: the chains' speed, a factor on the random waves' lengths, the full score
/// bar, a factor on the weight of a colour repeating (above 1 the chain comes in longer runs of one colour,
/// below 1 in shorter), whether the design's black marble comes, a factor on the number of random waves,
/// and a factor on the number of hidden marbles in them.
/// </summary>
public sealed record Tuned(float Speed, float Size, int Score, float Repeat = 1f, bool Blacks = true, float Waves = 1f, float Hidden = 1f)
{
    public static Tuned First(int level) => new(LevelDesign.FirstSpeed(level), 1f, 1000 + 150 * level);
}
