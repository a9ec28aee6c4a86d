/*
 * Plays levels built from small records and steps them until the chain or the controller reaches a
 * wanted state. One test lets the marbles roll in unhindered and checks the loss; the other leaves
 * a pause pending in one world and checks that a level in a second world still moves. The second
 * matters because the pause flag is static and so is shared by worlds in one process.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Scenes;

public class LevelFlowTests
{
    [Fact]
    public void WavesRollIntoTheHoleAndTheLevelIsLostAtTheFifthMarble()
    {
        var (world, main) = TestLevels.Start(TestLevels.Record(speed: 2f, waves: new Attack { ballFrom = 8, ballTo = 8 }));
        var controller = main.sphereControllers[0];
        world.StepUntil(() => controller.spheres.Count > 0);
        world.StepUntil(() => main.numBallFallHoles >= 5);
        Assert.Equal(MainController.Status.Completed, main.status);
        Assert.False(main.isWin);
    }

    [Fact]
    public void APauseLeftRunningByAnEarlierLevelDoesNotFreezeTheNextOne()
    {
        var (first, firstMain) = TestLevels.Start(TestLevels.Record(waves: new Attack { listBalls = "1 2 3" }));
        SphereController.Pause();
        first.Step(10);
        // The level is left before the pause's task could run.
        var world = new MarbleChain.Platform.World(3, log: new MarbleChain.Platform.MemoryLog());
        var main = MarbleChain.Scenes.LevelScene.Build(world, TestLevels.Record(speed: 0.5f, waves: new Attack { listBalls = "1 2 3" }));
        world.Step();
        Assert.False(SphereController.isPausing);
        Assert.NotNull(firstMain);
        var c = main.sphereControllers[0];
        // The three listed marbles and the pusher behind them make four.
        world.StepUntil(() => c.spheres.Count == 4);
        float before = c.spheres[0].GetDistanceToEnd();
        world.Step(600);
        Assert.True(c.spheres[0].GetDistanceToEnd() < before - 2f);
    }
}
