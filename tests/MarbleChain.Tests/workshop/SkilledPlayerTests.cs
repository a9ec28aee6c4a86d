using MarbleChain.Level;
using MarbleChain.Workshop;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Workshop;

public class SkilledPlayerTests
{
    /// <summary>
    /// A black marble matches nothing the cannon loads: every shot beside it only lengthens the chain that
    /// must then be cleared before it reaches the hole. Both simulated players let a lone black marble roll
    /// home (one fall) and win, where they used to fire at it until the chain they built fell in.
    /// </summary>
    [Theory]
    [InlineData("strong")]
    [InlineData("casual")]
    public void NeitherPlayerFiresAtALoneBlackMarble(string skill)
    {
        var (world, main) = TestLevels.Start(TestLevels.Record(speed: 2f, waves: new Attack { listBalls = "b" }));
        var player = main.GameObject.AddComponent(new SkilledPlayer { skill = Skill.Named(skill), seed = 3 });

        world.StepUntil(() => main.status != MainController.Status.Playing, 60 * 60);

        Assert.Equal(0, player.shots);
        Assert.Equal(0, player.idleTaps);
        Assert.True(main.isWin);
    }
}
