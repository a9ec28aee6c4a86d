using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Shooter;
using MarbleChain.Tests.Level;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Workshop;

public class WorkshopCheckTests
{
    private static Task<WorkshopCheckResult> Check(WorkshopLevel level, int games) =>
        WorkshopCheck.RunAsync(level, null, System.Threading.CancellationToken.None, games, ShippedContent.Resources, IWorkshopGames.InProcess(ShippedContent.Root));

    [Fact]
    public void ANewLevelPassesEveryCheckOfTheLevelChecker()
    {
        var faults = WorkshopCheck.StaticFaults(WorkshopLevel.NewDefault(), ShippedContent.Resources);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public async Task ANewLevelIsFairAndBothPlayersPlayItToTheEnd()
    {
        var result = await Check(WorkshopLevel.NewDefault(), 3);

        Assert.Equal(WorkshopVerdict.Fair, result.Verdict);
        Assert.Empty(result.Faults);
        Assert.Equal(new[] { "strong", "casual" }, result.Players.Select(p => p.Player));
        Assert.All(result.Players, p => Assert.Equal(3, p.Games));
        Assert.All(result.Players, p => Assert.True(p.MedianSeconds > 10 && p.MedianShots > 5, p.ToString()));
        Assert.True(result.ProposedScoreBar >= 500);
        Assert.Equal(3, result.StarScores.Count);
    }
}
