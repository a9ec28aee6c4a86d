using MarbleChain.Chain;
using MarbleChain.Level;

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
}
