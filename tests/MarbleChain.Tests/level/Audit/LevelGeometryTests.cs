/*
 * Checks the layout rules for tracks twice over: on every shipped level, through the level audit
 * and the loader, and on small tracks drawn here, through LevelGeometry.Check directly. Fixture
 * turns a case name into tracks, a shooter type and a cannon position, with UTurn and Line
 * sampling the shapes into points. The fixtures lie just on either side of a limit, so a changed
 * limit shows up as a failing case.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using MarbleChain.Level.Audit;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level.Audit;

public class LevelGeometryTests
{
    public static TheoryData<int> ShippedLevels()
    {
        // One case per level number found in the shipped folder, so a new level is covered without
        // a change here.
        var data = new TheoryData<int>();
        foreach (int n in LevelLoader.LevelNumbers(ShippedContent.Root)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevelLoadsAndItsTracksKeepTheLayoutRules(int level)
    {
        // Tracks enter from out of sight, so the rules hold for what is in view; the level check knows where that starts.
        Assert.Empty(MarbleChain.Level.Audit.LevelSetAudit.CheckLevel(ShippedContent.Resources, level).Select(f => f.ToString()));
        // The audit and the game's loader are separate calls, so a level that passes the audit
        // must also load with its paths.
        Assert.NotNull(LevelLoader.Load(ShippedContent.Resources, level).paths);
    }

    [Fact]
    public void ShippedLevelsRunFromOneWithoutGapsAndTwoPathsComeAfterTheFirstWorld()
    {
        var numbers = LevelLoader.LevelNumbers(ShippedContent.Root);
        var paths = numbers.Select(n => LevelLoader.Load(ShippedContent.Resources, n).numPaths).ToList();

        // Comparing with 1, 2, 3 and so on catches a gap, a duplicate and a wrong order alike:
        // numbers 1, 3 would be held against 1, 2.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        // The first ten levels have a single path each, and at least one later level has two.
        Assert.All(paths.Take(10), p => Assert.Equal(1, p));
        Assert.Contains(2, paths.Skip(10));
    }

    [Theory]
    [InlineData("u-turn 0.8 wide", null)]
    [InlineData("u-turn 0.7 wide", "path 0 passes within 0.70 of itself")]
    [InlineData("parallel 0.6 apart", "paths 0 and 1 come within 0.60 of each other")]
    [InlineData("crossing", "paths 0 and 1 come within 0.00 of each other")]
    [InlineData("cannon 0.5 off", "the cannon at (0.00, -0.50) is 0.50 from path 0")]
    [InlineData("cannon 0.5 off, up shooter", null)]
    [InlineData("out of the field", "path 0 leaves the play field at (3.40,")]
    public void LayoutRulesCatchTracksTooCloseAndOutOfTheField(string fixture, string? expected)
    {
        var (tracks, shooter, cannon) = Fixture(fixture);

        var problems = LevelGeometry.Check(tracks, shooter, cannon);

        // Null demands that nothing at all is reported. Otherwise one problem must begin with the
        // text, which may stop early, as in "(3.40,", where only x is pinned.
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    private static (List<IReadOnlyList<Vector3>>, BallShooter.Type, Vector3) Fixture(string name)
    {
        // Far below all the tracks here, the nearest of which comes down to y = -1, so the cannon
        // adds no problem unless a fixture moves it.
        var far = new Vector3(0, -5, 0);
        var rotate = BallShooter.Type.Rotate;
        return name switch
        {
            "u-turn 0.8 wide" => (new() { UTurn(0.8f) }, rotate, far),
            "u-turn 0.7 wide" => (new() { UTurn(0.7f) }, rotate, far),
            "parallel 0.6 apart" => (new() { Line(new(-2, 0), new(2, 0)), Line(new(-2, 0.6f), new(2, 0.6f)) }, rotate, far),
            "crossing" => (new() { Line(new(-2, -1), new(2, 1)), Line(new(-2, 1), new(2, -1)) }, rotate, far),
            "cannon 0.5 off" => (new() { Line(new(-2, 0), new(2, 0)) }, rotate, new(0, -0.5f, 0)),
            "cannon 0.5 off, up shooter" => (new() { Line(new(-2, 0), new(2, 0)) }, BallShooter.Type.Up, new(0, -0.5f, 0)),
            "out of the field" => (new() { Line(new(0, 0), new(3.4f, 0)) }, rotate, far),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>Along y = 0 to the right, a half circle of the given diameter, and back: sampled like waypoints.</summary>
    private static IReadOnlyList<Vector3> UTurn(float wide)
    {
        // The two arms lie at y = 0 and y = wide, so the width is also the distance the check
        // should find between them.
        float r = wide / 2;
        var points = new List<Vector3>();
        for (int i = 0; i <= 10; i++) points.Add(new Vector3(-2 + 0.2f * i, 0, 0));
        // Eleven points from -75 to 75 degrees in steps of 15, around the centre (0, r). The ends
        // at -90 and 90 degrees are left out because they are the last point of the lower arm, (0,
        // 0), and the first of the upper one, (0, wide); including them would double those points.
        for (int i = 1; i < 12; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / 12;
            points.Add(new Vector3(r * MathF.Cos(a), r + r * MathF.Sin(a), 0));
        }
        for (int i = 0; i <= 10; i++) points.Add(new Vector3(-0.2f * i, wide, 0));
        return points;
    }

    private static IReadOnlyList<Vector3> Line(Vector2 from, Vector2 to)
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 20; i++)
        {
            // The float divisor keeps i / 20 from being cut to zero. Both ends are hit exactly:
            // the line to x = 3.4 has points at 3.23 and then 3.40, and the latter is the one
            // reported as outside.
            var p = Vector2.Lerp(from, to, i / 20f);
            points.Add(new Vector3(p, 0));
        }
        return points;
    }
}
