/*
 * Checks how a workshop level is judged, in three ways. StaticFaults looks at the level without
 * playing it, RunAsync plays it with both simulated players, and Conclude turns finished outcomes
 * into a verdict. The tests of the verdict's rules feed Conclude made-up outcomes, so they are
 * quick and do not depend on how well a simulated player does.
 */
using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Shooter;
using MarbleChain.Tests.Level;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Workshop;

public class WorkshopCheckTests
{
    /// <summary>
    /// Plays the games inside the test process on the shipped content, without a way to cancel. The
    /// number of games is for each player, so 3 means six in all.
    /// </summary>
    private static Task<WorkshopCheckResult> Check(WorkshopLevel level, int games, IProgress<float>? progress = null) =>
        WorkshopCheck.RunAsync(level, progress, System.Threading.CancellationToken.None, games, ShippedContent.Resources, IWorkshopGames.InProcess(ShippedContent.Root));

    [Fact]
    public void ANewLevelPassesEveryCheckOfTheLevelChecker()
    {
        var faults = WorkshopCheck.StaticFaults(WorkshopLevel.NewDefault(), ShippedContent.Resources);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public async Task ANewLevelIsFairAndBothPlayersPlayItToTheEnd()
    {
        var progress = new WorkshopCheckProgress();
        var result = await Check(WorkshopLevel.NewDefault(), 3, progress);

        Assert.Equal(1f, progress.Value, 3);
        Assert.Equal(WorkshopVerdict.Fair, result.Verdict);
        Assert.Empty(result.Faults);
        Assert.Equal(new[] { "strong", "casual" }, result.Players.Select(p => p.Player));
        Assert.All(result.Players, p => Assert.Equal(3, p.Games));
        // Low bounds that rule out games which ended at once or in which hardly a shot was fired.
        Assert.All(result.Players, p => Assert.True(p.MedianSeconds > 10 && p.MedianShots > 5, p.ToString()));
        Assert.True(result.ProposedScoreBar >= 500);
        Assert.Equal(3, result.StarScores.Count);
    }

    /// <summary>How the games' outcomes make the verdict: a level nobody wins or nobody loses is fair and says so; a game that breaks or never ends is a fault.</summary>
    [Theory]
    [InlineData("all won", true, true, WorkshopVerdict.Fair, WorkshopNote.TooEasy)]
    [InlineData("none won", false, false, WorkshopVerdict.Fair, WorkshopNote.TooHard)]
    [InlineData("some won", true, false, WorkshopVerdict.Fair, WorkshopNote.None)]
    public void NobodyWinningOrNobodyLosingPassesButSaysSo(string what, bool strongWins, bool casualWins, WorkshopVerdict verdict, WorkshopNote note)
    {
        // Four seeds for each player. The outcome depends on the player alone, so "some won" means
        // that strong wins all four and casual loses all four.
        var jobs = WorkshopCheck.Players.SelectMany(p => Enumerable.Range(1, 4).Select(seed => new GameJob(p, seed))).ToList();
        var outcomes = jobs.ToDictionary(j => j, j => new GameOutcome(j.Player == "strong" ? strongWins : casualWins, true, 90, 40, 12_000));

        var result = WorkshopCheck.Conclude(WorkshopLevel.NewDefault(), jobs, outcomes, 4, DifficultyCurve.Shipped(ShippedContent.Resources));

        Assert.True(result.Verdict == verdict, what);
        Assert.Equal(note, result.Note);
        // On the shipped curve: among the first levels when everybody wins, among the last when nobody does.
        if (note == WorkshopNote.TooEasy) Assert.InRange(result.Place!.NearestLevel, 1, 10);
        if (note == WorkshopNote.TooHard) Assert.InRange(result.Place!.NearestLevel, 30, 40);
    }

    [Theory]
    [InlineData("broke", "ArgumentException: boom")]
    [InlineData("had not ended", null)]
    public void AGameThatBreaksOrNeverEndsMakesTheLevelUnfair(string said, string? fault)
    {
        var jobs = WorkshopCheck.Players.SelectMany(p => Enumerable.Range(1, 3).Select(seed => new GameJob(p, seed))).ToList();
        var outcomes = jobs.ToDictionary(j => j, j => new GameOutcome(true, true, 90, 40, 12_000));
        // The jobs run player by player, three seeds each: 0 to 2 are strong, 3 to 5 casual, so
        // index 4 is casual's second game. With a fault text the game broke; with null it is
        // reported as not ended.
        outcomes[jobs[4]] = new GameOutcome(false, false, WorkshopGame.MaxSeconds, 100, 500, fault);

        var result = WorkshopCheck.Conclude(WorkshopLevel.NewDefault(), jobs, outcomes, 3, Array.Empty<CurvePoint>());

        Assert.Equal(WorkshopVerdict.Unfair, result.Verdict);
        // One bad game among six is enough for the verdict, and it gives one fault, not one for
        // each game.
        var line = Assert.Single(result.Faults);
        Assert.Contains($"casual player's game 2 {said}", line.Message);
    }

    [Fact]
    public async Task ACancelledCheckStopsWithoutAVerdict()
    {
        using var cancel = new System.Threading.CancellationTokenSource();
        var progress = new List<float>();
        var result = await WorkshopCheck.RunAsync(WorkshopLevel.NewDefault(), new Progress(p =>
        {
            progress.Add(p);
            // Asks for 50 games a player and cancels once a twentieth is done. The limit of 20
            // reports below is loose on purpose, as it needs to show just that most of the hundred
            // games were not played.
            if (p > 0.05f) cancel.Cancel();
        }), cancel.Token, 50, ShippedContent.Resources, IWorkshopGames.InProcess(ShippedContent.Root));

        Assert.True(result.Cancelled);
        Assert.Equal(WorkshopVerdict.Unchecked, result.Verdict);
        Assert.True(progress.Count < 20, $"{progress.Count} games played after cancelling");
    }

    [Fact]
    public void FaultsNameTheirFieldAndTheSpotOnTheField()
    {
        var level = WorkshopLevel.NewDefault();
        // Puts the cannon where it is at fault and adds a second path that conflicts with the
        // first. Paths are counted from 0, so the message speaks of 0 and 1.
        level.CannonPosition = new Vector2(0, 2.7f);
        level.Paths.Add(new List<Vector2> { new(4.1f, -7.4f), new(4.1f, -6.9f), new(4.1f, 0f), new(2f, 1.1f), new(-1f, 1.1f) });

        var faults = WorkshopCheck.StaticFaults(level, ShippedContent.Resources);

        Assert.Contains(faults, f => f.Field == "cannonPosition" || f.Message.Contains("cannon", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Message.Contains("paths 0 and 1", StringComparison.Ordinal) && f.At != null);
        Assert.All(faults, f => Assert.False(string.IsNullOrEmpty(f.Message)));
    }

    /// <summary>
    /// Calls the action directly on the reporting thread. The library's Progress&lt;T&gt; posts its
    /// callbacks instead, so the cancellation could come late and the count be read too early.
    /// </summary>
    private sealed class Progress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
