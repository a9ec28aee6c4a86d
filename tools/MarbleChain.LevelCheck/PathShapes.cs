using System.Globalization;
using System.Numerics;
using System.Text;
using MarbleChain.Shooter;

namespace MarbleChain.LevelCheck;

/// <summary>A generated path piece: one or two tracks, and the shooter and cannon place that suit them.</summary>
public sealed record PathShape(string Name, IReadOnlyList<IReadOnlyList<Vector2>> Tracks, BallShooter.Type Shooter, Vector2 Cannon);

/// <summary>
/// The path pieces of the level set, drawn with a <see cref="Turtle"/> so every bend is a true arc and no
/// track has a kink. Every track enters from beyond the top or bottom edge of the screen (no screen shape
/// shows past ±6.4 up and down), and there beyond the sides of the narrowest screen too: the score, the
/// pause button and the coin counter along the top and the booster footer along the bottom leave no room
/// for a track to come in between them, so it swings in below them. In the field it keeps within ±3
/// across, and ends in view. Written out as node lists evenly spaced along the track, which the game's
/// spline then smooths.
/// </summary>
public static class PathShapes
{
    /// <summary>Where tracks start: past the top or bottom edge of every screen, with a marble to spare.</summary>
    public const float Offscreen = 7.0f;

    /// <summary>
    /// Where tracks come down (or up) to the field: past the sides of the narrowest screen (±3.6) by more
    /// than half the drawn track, so out of sight there, and clear of every control on the wider screens.
    /// </summary>
    public const float SideX = 4.1f;

    /// <summary>
    /// Where a track that swings in from beside the top controls runs on straight down: under the coin
    /// counter on the left, under the higher pause button on the right.
    /// </summary>
    public const float UnderCoins = 3.7f, UnderPause = 4.2f;

    /// <summary>Spacing of the written nodes; the game's spline fills in between.</summary>
    public const float NodeSpacing = 0.45f;

    private const BallShooter.Type Rotate = BallShooter.Type.Rotate;
    private const BallShooter.Type Up = BallShooter.Type.Up;
    private const BallShooter.Type TopDown = BallShooter.Type.TopDown;

    /// <summary>The height a sliding cannon runs along: above the footer, or below the header.</summary>
    public const float BottomLine = -4.7f;
    public const float TopLine = 4.5f;

    public static IReadOnlyList<PathShape> All() => new[]
    {
        new PathShape("spiral", One(Spiral(2.9f, 1.25f, 630)), Rotate, new(0, 0)),
        new PathShape("stadium", One(Stadium()), Rotate, new(0, 1.3f)),
        new PathShape("square-spiral", One(SquareSpiral()), Rotate, new(0.5f, 0.4f)),
        new PathShape("lanes", One(Lanes(5.0f, 4, 1.25f)), Rotate, new(0, -3.6f)),
        new PathShape("wavy-lanes", One(WavyLanes(4.9f, 3, 1.5f)), Rotate, new(0, -3.5f)),
        new PathShape("zigzag", One(Zigzag()), Rotate, new(-1.2f, -4.5f)),
        new PathShape("horseshoe", One(Horseshoe()), Rotate, new(0.3f, -0.6f)),
        new PathShape("s-bend", One(SBend()), Rotate, new(0.2f, -0.7f)),
        new PathShape("coil", One(Coil()), Rotate, new(0, -1.4f)),
        new PathShape("hook", One(Hook()), Rotate, new(1.0f, -1.0f)),
        new PathShape("mirrored-lanes", Mirrored(HalfLanes()), Rotate, new(0, -4.2f)),
        new PathShape("mirrored-hooks", Mirrored(HalfHook()), Rotate, new(0, -0.6f)),
        new PathShape("twin-arms", TwinArms(), Rotate, new(0, 0)),
        new PathShape("shelf-lanes", One(Lanes(5.0f, 4, 1.3f)), Up, new(0, BottomLine)),
        new PathShape("shelf-waves", One(WavyLanes(4.9f, 4, 1.5f)), Up, new(0, BottomLine)),
        new PathShape("shelf-twins", Mirrored(HalfLanes()), Up, new(0, BottomLine)),
        new PathShape("cellar-lanes", One(FlipY(Lanes(5.0f, 4, 1.3f))), TopDown, new(0, TopLine)),
        new PathShape("cellar-waves", One(FlipY(WavyLanes(4.9f, 4, 1.5f))), TopDown, new(0, TopLine)),
        new PathShape("cellar-twins", Mirrored(FlipY(HalfLanes())), TopDown, new(0, TopLine)),
    };

    public static PathShape Named(string name) =>
        All().FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no path shape \"{name}\"");

    /// <summary>Writes every shape as content/paths/NAME.json; returns 0.</summary>
    public static int WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var shape in All()) File.WriteAllText(Path.Combine(folder, shape.Name + ".json"), Json(shape));
        Console.WriteLine($"wrote {All().Count} path pieces to {folder}");
        return 0;
    }

    public static string Json(PathShape shape)
    {
        var sb = new StringBuilder("{\n  \"position\": [0, 0, 0],\n  \"paths\": [\n");
        for (int p = 0; p < shape.Tracks.Count; p++)
        {
            var nodes = Even(shape.Tracks[p], NodeSpacing);
            sb.Append("    [\n");
            for (int i = 0; i < nodes.Count; i += 6)
            {
                sb.Append("      ");
                for (int k = i; k < Math.Min(i + 6, nodes.Count); k++)
                {
                    sb.Append('[').Append(F(nodes[k].X)).Append(", ").Append(F(nodes[k].Y)).Append(", 0]");
                    if (k < nodes.Count - 1) sb.Append(k < i + 5 ? ", " : ",");
                }
                sb.Append('\n');
            }
            sb.Append(p < shape.Tracks.Count - 1 ? "    ],\n" : "    ]\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Points every <paramref name="spacing"/> along the polyline, its two ends kept.</summary>
    public static List<Vector2> Even(IReadOnlyList<Vector2> line, float spacing)
    {
        float total = 0;
        for (int i = 1; i < line.Count; i++) total += Vector2.Distance(line[i - 1], line[i]);
        int n = Math.Max(1, (int)MathF.Round(total / spacing));
        float step = total / n;
        var result = new List<Vector2> { line[0] };
        float walked = 0, next = step;
        for (int i = 1; i < line.Count && result.Count < n; i++)
        {
            float len = Vector2.Distance(line[i - 1], line[i]);
            while (len > 0 && walked + len >= next && result.Count < n)
            {
                result.Add(Vector2.Lerp(line[i - 1], line[i], (next - walked) / len));
                next += step;
            }
            walked += len;
        }
        result.Add(line[^1]);
        return result;
    }

    private static IReadOnlyList<IReadOnlyList<Vector2>> One(List<Vector2> track) => new[] { track };

    private static IReadOnlyList<IReadOnlyList<Vector2>> Mirrored(List<Vector2> left) =>
        new[] { left, left.Select(p => new Vector2(-p.X, p.Y)).ToList() };

    private static List<Vector2> FlipY(List<Vector2> track) => track.Select(p => new Vector2(p.X, -p.Y)).ToList();

    /// <summary>
    /// Comes down beyond the screen's side nearest <paramref name="x"/> and swings in, an S of two quarter
    /// turns under the top controls, to run on down at <paramref name="x"/> from <see cref="UnderCoins"/>
    /// or <see cref="UnderPause"/> (or from <paramref name="join"/>).
    /// </summary>
    private static Turtle FromTop(float x, float? join = null)
    {
        float side = MathF.Sign(x) * SideX;
        float r = MathF.Abs(side - x) / 2;
        float turn = x > 0 ? -90 : 90;
        join ??= x > 0 ? UnderPause : UnderCoins;
        return new Turtle(new Vector2(side, Offscreen), -90).ToY(join.Value + 2 * r).Turn(turn, r).Turn(-turn, r);
    }

    /// <summary>
    /// Comes down beyond the screen's left side (right with <paramref name="fromRight"/>) and turns into a
    /// run across the field at height <paramref name="y"/>, below the top controls.
    /// </summary>
    private static Turtle IntoLane(float y, float radius, bool fromRight = false) =>
        new Turtle(new Vector2(fromRight ? SideX : -SideX, Offscreen), -90).ToY(y + radius).Turn(fromRight ? -90 : 90, radius);

    /// <summary>A round spiral about the origin, clockwise, from radius r0 down to r1 over the given turn.</summary>
    private static List<Vector2> Spiral(float r0, float r1, float degrees) =>
        FromTop(r0).ToY(0).Turn(-degrees, r0, r1).Points;

    /// <summary>A tall spiral: straight sides joined by half turns that tighten each time.</summary>
    private static List<Vector2> Stadium()
    {
        var t = FromTop(2.9f).ToY(0.4f);
        float r = 2.9f;
        float side = 2.2f;
        for (int i = 0; i < 3; i++)
        {
            t.Turn(-180, r, r - 0.45f);
            r -= 0.45f;
            t.Forward(side);
            side -= 0.2f;
        }
        return t.Turn(-90, r, r - 0.2f).Points;
    }

    /// <summary>A spiral of straight runs and rounded corners, each side a step shorter than the last.</summary>
    private static List<Vector2> SquareSpiral()
    {
        // Each lap comes a marble's width and more inside the last; the first top run stops short of the way in.
        const float r = 0.8f;
        var t = FromTop(-2.9f).ToY(-4.7f + r).Turn(90, r);
        t.ToX(2.9f - r).Turn(90, r).ToY(4.6f - r).Turn(90, r).ToX(-1.9f + r).Turn(90, r).ToY(-3.8f + r).Turn(90, r);
        t.ToX(1.9f - r).Turn(90, r).ToY(3.6f - r).Turn(90, r).ToX(-0.9f + r).Turn(90, r).ToY(-2.8f + r).Turn(90, r);
        return t.Forward(0.6f).Points;
    }

    /// <summary>The radius a lane is entered on: tight enough to pass under the coin counter's corner.</summary>
    private const float LaneEntry = 0.7f;

    /// <summary>Horizontal lanes from the top down, joined by half turns: the first runs left to right.</summary>
    private static List<Vector2> Lanes(float top, int count, float gap)
    {
        float half = gap / 2;
        float reach = 3.0f - half;
        var t = IntoLane(top - half, LaneEntry).ToX(reach);
        for (int i = 1; i < count; i++)
        {
            t.Turn(i % 2 == 1 ? -180 : 180, half);
            t.ToX(i % 2 == 1 ? -reach : reach);
        }
        return t.Points;
    }

    /// <summary>Lanes that weave up and down as they cross.</summary>
    private static List<Vector2> WavyLanes(float top, int count, float gap)
    {
        float half = gap / 2;
        float reach = 3.0f - half;
        // The waves start where a lane's half turn would put them, clear of the coin counter above.
        var t = IntoLane(top - half, LaneEntry).ToX(-3.0f + half);
        for (int i = 0; i < count; i++)
        {
            float sign = i % 2 == 0 ? 1 : -1;
            // Two gentle waves across: left, right, left, right of the lane's centre line.
            for (int k = 0; k < 4; k++) t.Turn(sign * (k % 2 == 0 ? 35 : -35), 1.0f).Turn(sign * (k % 2 == 0 ? -35 : 35), 1.0f);
            if (i < count - 1) t.Turn(-sign * 180, half);
        }
        return t.Points;
    }

    /// <summary>Diagonal runs down the field with round corners; the first eases in under the coin counter.</summary>
    private static List<Vector2> Zigzag()
    {
        var t = IntoLane(4.3f, LaneEntry).ToX(-3.24f).Turn(-20, 1.0f).Forward(5.16f).Turn(-140, 0.6f);
        for (int i = 1; i < 3; i++) t.Forward(4.6f).Turn(i % 2 == 0 ? -140 : 140, 0.6f);
        return t.Forward(1.2f).Points;
    }

    /// <summary>Down the left, round the bottom, up the right and curling in over the cannon.</summary>
    private static List<Vector2> Horseshoe() =>
        FromTop(-2.9f).ToY(-1.8f).Turn(180, 2.9f).ToY(3.0f).Turn(90, 1.2f).ToX(-1.0f).Turn(90, 0.9f).ToY(0.5f).Points;

    /// <summary>One great S: a half loop right to left at the top and left to right below.</summary>
    private static List<Vector2> SBend() =>
        IntoLane(4.1f, 0.9f, fromRight: true).ToX(-1.0f).Turn(180, 1.6f).ToX(1.0f).Turn(-180, 1.6f).ToX(-2.2f).Points;

    /// <summary>In from the top, once and a half round the cannon, tightening.</summary>
    private static List<Vector2> Coil() =>
        FromTop(-2.9f).ToY(-1.4f).Turn(450, 2.9f, 1.5f).Points;

    /// <summary>A long fall down the right, a sweep along the bottom and a hook up the left and over.</summary>
    private static List<Vector2> Hook() =>
        FromTop(2.9f).ToY(-2.9f).Turn(-90, 1.8f).Forward(2.2f).Turn(-90, 1.7f).ToY(2.8f).Turn(-180, 1.2f).ToY(0.4f).Points;

    /// <summary>
    /// Lanes across the left half, for a mirrored pair: six, down past the middle of the field, so each of
    /// the two tracks is long enough that a wave's rush in does not already carry it to the hole.
    /// </summary>
    private static List<Vector2> HalfLanes()
    {
        var t = IntoLane(3.8f, 1.5f).ToX(-1.0f);
        for (int i = 1; i < 6; i++) t.Turn(i % 2 == 1 ? -180 : 180, 0.62f).ToX(i % 2 == 1 ? -2.4f : -1.0f);
        return t.Points;
    }

    /// <summary>Down the left edge, round the bottom and up the middle: mirrored, two hooks face each other.</summary>
    private static List<Vector2> HalfHook() =>
        FromTop(-2.95f).ToY(-3.2f).Turn(90, 0.95f).Turn(90, 0.95f).ToY(3.4f).Turn(90, 0.55f).Turn(90, 0.55f).ToY(1.6f).Points;

    /// <summary>Two spiral arms, one from the top and one from the bottom, winding in together round the cannon.</summary>
    private static IReadOnlyList<IReadOnlyList<Vector2>> TwinArms()
    {
        // The arm from the bottom swings in above the booster footer, which reaches as high as the coin counter.
        var a = FromTop(2.9f).ToY(0).Turn(-330, 2.9f, 1.35f).Points;
        var b = FromTop(2.9f, UnderCoins).ToY(0).Turn(-330, 2.9f, 1.35f).Points;
        return new[] { a, b.Select(p => -p).ToList() };
    }
}
