using System.Numerics;
using MarbleChain.Level.Records;

namespace MarbleChain.Workshop;

/// <summary>
/// The bounds of a workshop level, far above anything drawn by hand and far below what could take the
/// game's memory or time: a file that breaks one is refused before anything else reads it, and the
/// editor stops at them. Each fault names its field.
/// </summary>
public static class WorkshopLimits
{
    /// <summary>Control nodes per path: a hand-drawn path has tens.</summary>
    public const int MaxNodes = 500;

    /// <summary>How far from the field's middle a node may lie, world units: the start may be out of sight, not far away.</summary>
    public const float MaxCoordinate = 20;

    /// <summary>A path shorter than this from first node to last holds no chain.</summary>
    public const float MinPathLength = 2;

    public const int MaxWaves = 50;

    /// <summary>Marbles in one wave (listed or drawn).</summary>
    public const int MaxMarblesPerWave = 400;

    public const float MinSpeed = 0.1f, MaxSpeed = 3f;

    public const float MaxDelay = 120;

    /// <summary>The first fault of the level's shape, or null: paths, nodes, cannon, waves, in that order.</summary>
    public static WorkshopFault? FirstFault(WorkshopLevel level)
    {
        if (level.Name.Length > WorkshopLevel.MaxNameLength || level.Name.Any(char.IsControl))
            return new("name", $"must be up to {WorkshopLevel.MaxNameLength} printable characters");
        if (level.Paths.Count is < 1 or > LevelLoader.MaxPaths)
            return new("paths", $"a level has 1 or 2 paths, not {level.Paths.Count}");
        for (int p = 0; p < level.Paths.Count; p++)
        {
            var path = level.Paths[p];
            if (path.Count > MaxNodes) return new($"paths[{p}]", $"has {path.Count} nodes; a path has at most {MaxNodes}");
            if (path.Count < 2) return new($"paths[{p}]", $"has {path.Count} node{(path.Count == 1 ? "" : "s")}; a path needs at least 2");
            float length = 0;
            for (int i = 0; i < path.Count; i++)
            {
                var n = path[i];
                if (!float.IsFinite(n.X) || !float.IsFinite(n.Y) || MathF.Abs(n.X) > MaxCoordinate || MathF.Abs(n.Y) > MaxCoordinate)
                    return new($"paths[{p}][{i}]", $"lies at {Show(n)}; nodes lie within ±{MaxCoordinate} of the field's middle", Clamp(n));
                if (i > 0) length += Vector2.Distance(path[i - 1], n);
            }
            if (length < MinPathLength)
                return new($"paths[{p}]", $"is {length:0.00} long; a path is at least {MinPathLength} long", path[0]);
        }
        var c = level.CannonPosition;
        if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || MathF.Abs(c.X) > MaxCoordinate || MathF.Abs(c.Y) > MaxCoordinate)
            return new("cannonPosition", $"lies at {Show(c)}; the cannon stands within ±{MaxCoordinate} of the field's middle");
        if (!float.IsFinite(level.Speed) || level.Speed < MinSpeed || level.Speed > MaxSpeed)
            return new("speed", $"is {level.Speed}; the chains roll from {MinSpeed} to {MaxSpeed} units a second");
        if (level.Waves.Count is < 1 or > MaxWaves)
            return new("attacks", $"a level has 1 to {MaxWaves} waves, not {level.Waves.Count}");
        for (int i = 0; i < level.Waves.Count; i++)
            if (WaveFault(level.Waves[i], $"attacks[{i}]") is { } f) return f;
        return null;
    }

    private static WorkshopFault? WaveFault(Attack w, string at)
    {
        if (!float.IsFinite(w.delay) || w.delay < 0 || w.delay > MaxDelay)
            return new(at + ".delay", $"is {w.delay}; a wave waits 0 to {MaxDelay} seconds");
        if (!w.IsRandom)
        {
            var tokens = BallList.Split(w.listBalls);
            if (tokens.Length > MaxMarblesPerWave)
                return new(at + ".listBalls", $"lists {tokens.Length} marbles; a wave has at most {MaxMarblesPerWave}");
            for (int k = 0; k < tokens.Length; k++)
                if (BallList.TypeOf(tokens[k]) == null)
                    return new(at + ".listBalls", $"marble {k + 1} \"{Printable(tokens[k])}\" is no colour (use 1-5, h for hidden, b for black)");
            return null;
        }
        if (w.ballFrom < 1) return new(at + ".ballFrom", $"is {w.ballFrom}; a wave has at least 1 marble");
        if (w.ballTo > MaxMarblesPerWave) return new(at + ".ballTo", $"is {w.ballTo}; a wave has at most {MaxMarblesPerWave} marbles");
        if (w.ballTo < w.ballFrom) return new(at + ".ballTo", $"is {w.ballTo}, below ballFrom {w.ballFrom}");
        if (w.numHidden < 0 || w.numHidden >= w.ballTo) return new(at + ".numHidden", $"is {w.numHidden}; it must lie from 0 to ballTo - 1 ({w.ballTo - 1})");
        if (w.numBlack < 0 || w.numBlack >= w.ballTo) return new(at + ".numBlack", $"is {w.numBlack}; it must lie from 0 to ballTo - 1 ({w.ballTo - 1})");
        return null;
    }

    private static string Printable(string s) => s.Length <= 12 && s.All(ch => !char.IsControl(ch)) ? s : s[..Math.Min(12, s.Length)].Where(ch => !char.IsControl(ch)).Aggregate("", (a, ch) => a + ch) + "...";

    private static string Show(Vector2 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##})");

    private static Vector2 Clamp(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, new(-MaxCoordinate), new(MaxCoordinate)) : Vector2.Zero;
}
