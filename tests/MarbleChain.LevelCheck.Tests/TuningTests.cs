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
    [InlineData(5.5)]
    [InlineData(6.6)]
    [InlineData(Ladder.Top)]
    public void ARungsLeversLeadBackToTheSameRung(double rung)
    {
        var levers = Ladder.At(rung, Any);

        Assert.Equal(rung, Ladder.Position(levers), 3);
        Assert.Equal(5000, levers.Score);

        // On a middle and a late level's ladder, with their own floor, ceiling and growth, likewise.
        Assert.Equal(rung, Ladder.Position(Ladder.At(rung, Any, 17, 40), 17, 40), 3);
        Assert.Equal(rung, Ladder.Position(Ladder.At(rung, Any, 40, 40), 40, 40), 3);
    }

    [Fact]
    public void LaterLevelsRollFasterAndGrowLongerAndNoRungLeavesItsLevelsSpeeds()
    {
        var levels = Enumerable.Range(1, 40).Select(n => (Floor: Ladder.Floor(n, 40), Ceiling: Ladder.Ceiling(n, 40), Grow: Ladder.MaxSize(n, 40))).ToList();
        Assert.Equal((Ladder.SpeedFloor, Ladder.FirstCeiling, Ladder.FirstGrowth), levels[0]);
        Assert.Equal((Ladder.LastFloor, Ladder.LastCeiling, Ladder.LastGrowth), levels[^1]);
        Assert.All(levels.Zip(levels.Skip(1)), p => Assert.True(
            p.Second.Floor > p.First.Floor && p.Second.Ceiling > p.First.Ceiling && p.Second.Grow > p.First.Grow && p.Second.Ceiling > p.Second.Floor));

        foreach (int level in new[] { 1, 20, 40 })
            Assert.All(Enumerable.Range(0, 146), i =>
            {
                var t = Ladder.At(i * 0.05, Any, level, 40);
                Assert.InRange(t.Speed, Ladder.Floor(level, 40), Ladder.Ceiling(level, 40) * 1.0001f);
                Assert.InRange(t.Size, Ladder.MinSize, Ladder.MaxSize(level, 40) * 1.0001f);
            });
    }

    [Theory]
    [InlineData(2.25, 0.0, 6.0, 1.0, 0.34)] // the black marble has come: slowest chains, the longest runs, a third of the hidden marbles
    [InlineData(3.25, 0.0, 6.0, 1.0, 1.0)] // all the hidden marbles before the chains speed up
    [InlineData(4.25, 1.0, 6.0, 1.0, 1.0)] // the chains at the ceiling while the runs are still long
    [InlineData(5.25, 1.0, 1.0, 1.0, 1.0)] // the design's runs
    [InlineData(6.25, 1.0, 0.35, 1.0, 1.0)] // shorter runs than the design's, and only then longer waves
    [InlineData(Ladder.Top, 1.0, 0.35, 1.35, 1.0)]
    public void OnALateLevelTheChainsReachTheirCeilingBeforeTheColourRunsShorten(double rung, double speedShare, double repeat, double size, double hidden)
    {
        // speedShare: how far from the level's floor (0) to its ceiling (1) the chains have come.
        float floor = Ladder.Floor(40, 40), ceiling = Ladder.Ceiling(40, 40);
        var t = Ladder.At(rung, Any, 40, 40);

        Assert.Equal(floor + (ceiling - floor) * speedShare, t.Speed, 3);
        Assert.Equal(repeat, t.Repeat, 3);
        Assert.Equal(size, t.Size, 3);
        Assert.Equal(hidden, t.Hidden, 3);
    }

    [Fact]
    public void UpTheLadderEveryLeverOnlyEverMakesTheLevelHarder()
    {
        var rungs = Enumerable.Range(0, 146).Select(i => Ladder.At(i * 0.05, Any)).ToList();

        for (int i = 1; i < rungs.Count; i++)
        {
            var (a, b) = (rungs[i - 1], rungs[i]);
            Assert.True(b.Speed >= a.Speed && b.Size >= a.Size && b.Repeat <= a.Repeat && b.Waves >= a.Waves && b.Hidden >= a.Hidden && (b.Blacks || !a.Blacks), $"{a} -> {b}");
        }
        Assert.Equal(new Tuned(Ladder.SpeedFloor, Ladder.MinSize, 5000, Ladder.MaxRepeat, false, Ladder.FewestWaves, Ladder.FewestHidden), rungs[0]);
        Assert.Equal(new Tuned(Ladder.FirstCeiling, Ladder.FirstGrowth, 5000, Ladder.MinRepeat, true, 1f), Ladder.At(99, Any));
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
    public void WhileStillUnbracketedTheStepGrowsButNotWithoutBound()
    {
        var a = Search.From(1).Next(0.2);
        var b = a.Next(0.2);
        Assert.True(b.Rung - a.Rung > a.Rung - 1, $"{a.Rung} then {b.Rung}");

        var walk = new List<Search> { Search.From(0) };
        for (int i = 0; i < 8; i++) walk.Add(walk[^1].Next(0.5));
        Assert.All(walk.Zip(walk.Skip(1)), p => Assert.InRange(p.Second.Rung - p.First.Rung, 0, Search.MaxGrownStep + 1e-9));
    }

    [Fact]
    public void AMeasurementThatContradictsTheBracketForgetsItsStaleEnd()
    {
        // Measured too hard at 2.00 and now too easy at 2.02: the hard end no longer holds.
        var stuck = new Search(2.02, null, 0, 2.0, -0.1, 0).Next(0.1);
        Assert.Null(stuck.Hard);
        Assert.True(stuck.Rung > 2.02);

        // Settled on the narrow bracket's hard end, and that end now measures too easy (the game changed).
        var settled = new Search(3.705, 3.70, 0.1, 3.705, -0.05, 0).Next(0.2);
        Assert.Null(settled.Hard);
        Assert.Equal(3.705, settled.Easy);
        Assert.True(settled.Rung > 3.705);
    }

    /// <summary>
    /// A finite sweep on a cliff: each of 50 seeds is won below its own threshold rung, all of them within
    /// 0.06 rung (a level whose casual rate falls from 100 % to 0 % over 15 % of speed).
    /// </summary>
    private static double Sheer(double h) => Enumerable.Range(0, 50).Count(i => h < 3.70 + 0.06 * ((i * 37) % 50) / 50.0) / 50.0;

    [Theory]
    [InlineData(3.46)]
    [InlineData(4.2)]
    public void OnASheerCliffTheSearchNarrowsToTheTargetAndStaysThere(double from)
    {
        var steps = Tune(Sheer, 0.4, from, 16);

        Assert.InRange(Sheer(steps[^1].Rung), 0.4 - 0.06, 0.4 + 0.06);
        // Measured again (a deterministic sweep gives the same rate) it does not move.
        Assert.Equal(steps[^1].Rung, steps[^1].Next(Sheer(steps[^1].Rung) - 0.4).Rung);
    }

    [Fact]
    public void ABracketNarrowerThanASweepResolvesSettlesAtTheEndThatCameCloser()
    {
        var s = new Search(3.704, 3.70, 0.10, 3.708, -0.30, 0).Next(-0.2);

        Assert.Equal(3.70, s.Rung);
        Assert.Equal(3.704, s.Hard);
        Assert.Equal(3.70, s.Next(0.10).Rung);
    }

    [Theory]
    [InlineData(8, 0.86, 0.90, 0.843)] // neighbours on the curve: the curve's own target
    [InlineData(8, 1.00, 0.83, 0.93)] // after a level won every time: no more than the allowed drop, less room
    [InlineData(8, 0.80, 0.80, 0.76)] // the level five before is hard: below it
    [InlineData(8, 1.00, 0.70, 0.93)] // both at once: no spike comes first
    public void ALevelAimsWhereItsNeighboursLeaveNeitherASpikeNorAPlateau(int level, double before, double fiveBefore, double aim)
    {
        var casual = new Dictionary<int, double> { [level - 1] = before, [level - 5] = fiveBefore };

        Assert.Equal(aim, Tuning.Aim(level, 40, casual), 3);
        Assert.Equal(Tuning.Target(1, 40), Tuning.Aim(1, 40, new Dictionary<int, double>()), 6);
    }

    [Theory]
    [InlineData(0.95, 0.90, 0.60, 0.35)] // casual too easy, strong fine: the casual miss
    [InlineData(0.50, 0.90, 0.60, -0.10)] // casual too hard
    [InlineData(0.95, 0.50, 0.60, -0.25)] // the strong player loses too often: easier, whatever the casual does
    public void TheMissIsTheCasualCurveUnlessTheStrongPlayerLosesTooOften(double casual, double strong, double target, double miss) =>
        Assert.Equal(miss, Tuning.Miss(casual, strong, target), 6);

    /// <summary>The largest number of marbles the record's random waves may bring, over all of them.</summary>
    private static int Marbles(string record) =>
        System.Text.RegularExpressions.Regex.Matches(record, "\"ballTo\": (\\d+)").Sum(m => int.Parse(m.Groups[1].Value));

    [Theory]
    [InlineData(17)] // two tracks, where one extra wave was a cliff
    [InlineData(28)]
    [InlineData(30)] // one track
    public void UpTheLowerLadderTheWavesGrowInSmallStepsNeverAWholeWaveAtOnce(int level)
    {
        // Below rung 2, where the waves are cut; at the design's full size a part-grown wave comes whole.
        var marbles = Enumerable.Range(0, 200).Select(i => Marbles(LevelDesign.Record(level, Ladder.At(i * 0.01, Any)))).ToList();

        for (int i = 1; i < marbles.Count; i++)
            Assert.InRange(marbles[i] - marbles[i - 1], -2, 6);
    }

    [Theory]
    [InlineData(0.3f, true, false)] // slow chains: the lone black marble would crawl home for minutes
    [InlineData(0.6f, true, true)]
    [InlineData(0.6f, false, false)]
    public void ABlackMarbleComesOnlyWhereTheTableAsksAndTheChainsAreNotSlow(float speed, bool blacks, bool expected)
    {
        // Level 30: one track, past the level that teaches the black marble.
        string record = LevelDesign.Record(30, new Tuned(speed, 1f, 5000, 1f, blacks));

        Assert.Equal(expected, record.Contains(" b\""));
    }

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

    /// <summary>
    /// The table keeps levers to three places; the records must be written from those, or `generate` makes
    /// other records than the tuning wrote where a rounding tips a count (here the hidden marbles).
    /// </summary>
    [Fact]
    public void TheRecordsAreWrittenFromTheLeversTheTableKeeps()
    {
        string root = Path.Combine(Path.GetTempPath(), "tuning-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        Directory.CreateDirectory(Path.Combine(root, "tools", "MarbleChain.LevelCheck"));
        try
        {
            var tuned = new Dictionary<int, Tuned>();
            for (int k = 0; k < 100; k++) tuned[k + 1] = new Tuned(0.5f + k * 0.00037f, 0.9f + k * 0.00041f, 5000, 1f, true, 1f, 0.41f + k * 0.0001f);
            var written = new Dictionary<int, Tuned>(tuned);

            Tuning.Save(content, written);
            var read = Tuning.Read(content);

            foreach (int n in tuned.Keys)
                Assert.Equal(LevelDesign.Record(35, read[n]), LevelDesign.Record(35, written[n]));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
