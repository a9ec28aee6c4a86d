namespace MarbleChain.LevelCheck.Tests;

/// <summary>The tuner's pieces on small tables: the ladder of levers, the search along it, and the score bar.</summary>
public class TuningTests
{
    private static readonly Tuned Any = new(1f, 1f, 5000);

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.6)]
    [InlineData(1.0)]
    [InlineData(1.7)]
    [InlineData(2.25)]
    [InlineData(2.9)]
    [InlineData(3.8)]
    [InlineData(4.6)]
    [InlineData(Ladder.Top)]
    public void ARungsLeversLeadBackToTheSameRung(double rung)
    {
        var levers = Ladder.At(rung, Any);

        Assert.Equal(rung, Ladder.Position(levers), 3);
        Assert.Equal(5000, levers.Score);
    }

    [Fact]
    public void UpTheLadderEveryLeverOnlyEverMakesTheLevelHarder()
    {
        var rungs = Enumerable.Range(0, 106).Select(i => Ladder.At(i * 0.05, Any)).ToList();

        for (int i = 1; i < rungs.Count; i++)
        {
            var (a, b) = (rungs[i - 1], rungs[i]);
            Assert.True(b.Speed >= a.Speed && b.Size >= a.Size && b.Repeat <= a.Repeat && b.Waves >= a.Waves && (b.Blacks || !a.Blacks), $"{a} -> {b}");
        }
        Assert.Equal(new Tuned(Ladder.SpeedFloor, Ladder.MinSize, 5000, Ladder.MaxRepeat, false, Ladder.FewestWaves), rungs[0]);
        Assert.Equal(new Tuned(Ladder.MaxSpeed, Ladder.MaxSize, 5000, Ladder.MinRepeat, true, 1f), Ladder.At(99, Any));
        Assert.Equal(rungs[0], Ladder.At(-3, Any));
    }

    /// <summary>Plays the search against a level whose casual win rate falls with the rung as <paramref name="rate"/> says.</summary>
    private static List<Search> Tune(Func<double, double> rate, double target, double from, int rounds)
    {
        var steps = new List<Search> { Search.From(from) };
        for (int i = 0; i < rounds; i++) steps.Add(steps[^1].Next(rate(steps[^1].Rung) - target));
        return steps;
    }

    public static TheoryData<string, double, double> Levels => new()
    {
        // A gentle slope from well below, and a cliff (the win rate drops from 95 % to 10 % over half a rung) from above.
        { "slope", 0.0, 2.5 },
        { "cliff", Ladder.Top, 3.0 },
        { "cliff", 0.5, 3.0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSearchClosesInOnTheTargetAndNeverLeavesItsBracket(string kind, double from, double answer)
    {
        Func<double, double> rate = kind == "slope"
            ? h => 1 - h / 5
            : h => 0.1 + 0.85 / (1 + Math.Exp((h - 3) * 12));

        var steps = Tune(rate, 0.5, from, 10);

        Assert.InRange(Math.Abs(rate(steps[^1].Rung) - 0.5), 0, Tuning.DeadZone);
        Assert.InRange(steps[^1].Rung, answer - 0.3, answer + 0.3);
        foreach (var s in steps.Where(s => s.Easy != null && s.Hard != null))
            Assert.InRange(s.Rung, Math.Min(s.Easy!.Value, s.Hard!.Value), Math.Max(s.Easy.Value, s.Hard.Value));
    }

    [Fact]
    public void ALevelNearItsTargetIsLeftAloneAndOneAtTheFootOfTheLadderStaysThere()
    {
        var near = Search.From(2).Next(Tuning.DeadZone / 2);
        var foot = Search.From(0).Next(-0.4).Next(-0.4);

        Assert.Equal(2, near.Rung);
        Assert.Equal(0, foot.Rung);
    }

    [Fact]
    public void WhileStillUnbracketedTheStepGrowsAndABracketThatNoiseSetWrongIsForgotten()
    {
        var a = Search.From(1).Next(0.2);
        var b = a.Next(0.2);
        Assert.True(b.Rung - a.Rung > a.Rung - 1, $"{a.Rung} then {b.Rung}");

        // Measured too hard at 2.00 and too easy at 2.02: the bracket has shrunk below what a sweep can tell.
        var stuck = new Search(2.02, null, 0, 2.0, -0.1, 0).Next(0.1);
        Assert.Null(stuck.Hard);
        Assert.True(stuck.Rung > 2.02);
    }

    [Theory]
    [InlineData(0.95, 0.90, 0.60, 0.35)] // casual too easy, strong fine: the casual miss
    [InlineData(0.50, 0.90, 0.60, -0.10)] // casual too hard
    [InlineData(0.95, 0.50, 0.60, -0.25)] // the strong player loses too often: easier, whatever the casual does
    public void TheMissIsTheCasualCurveUnlessTheStrongPlayerLosesTooOften(double casual, double strong, double target, double miss) =>
        Assert.Equal(miss, Tuning.Miss(casual, strong, target), 6);

    private static double Share(IEnumerable<int> scores, int bar, int stars) =>
        scores.Count(s => Tuning.StarsFor(s, bar) >= stars) / (double)scores.Count();

    [Fact]
    public void TheScoreBarPutsThreeStarsAtStrongPlayAndOneWithinEveryCasualWinnersReach()
    {
        var strong = Enumerable.Range(0, 20).Select(i => 30_000 + 1000 * i).ToList();
        var casual = Enumerable.Range(0, 20).Select(i => 12_000 + 1000 * i).ToList();

        int bar = Tuning.ScoreBar(strong, casual, 1000);

        Assert.Equal(0, bar % 50);
        Assert.InRange(Share(strong, bar, 3), Tuning.StrongThreeStars, 1);
        Assert.InRange(Share(casual, bar, 3), 0, Tuning.CasualThreeStars);
        Assert.InRange(Share(casual, bar, 1), Tuning.CasualOneStar, 1);
    }

    [Fact]
    public void WhenBothSkillsScoreAlikeThreeStarsStayRareForCasualWinners()
    {
        var scores = Enumerable.Range(0, 40).Select(i => 20_000 + 500 * i).ToList();

        int bar = Tuning.ScoreBar(scores, scores, 1000);

        Assert.InRange(Share(scores, bar, 3), 0, Tuning.CasualThreeStars + 0.03);
        Assert.InRange(Share(scores, bar, 1), Tuning.CasualOneStar, 1);
    }

    [Fact]
    public void WithoutWinnersTheBarIsKeptAndItNeverFallsBelowTheRecordsFloor()
    {
        Assert.Equal(7000, Tuning.ScoreBar(Array.Empty<int>(), Array.Empty<int>(), 7000));
        Assert.Equal(Level.Audit.RecordAudit.MinScore, Tuning.ScoreBar(new[] { 10, 20 }, new[] { 5 }, 7000));
    }
}
