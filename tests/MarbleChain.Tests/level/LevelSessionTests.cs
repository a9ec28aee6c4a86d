/*
 * Checks the lifetime of the object that owns a level's state, and how the static GameState and
 * SphereController members find it. Those members act on the level of the current world, so the
 * tests change state through them and then look at the owner directly, or the other way round.
 * Scenes are changed and stepped once before the world's level is read again.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.UI;

namespace MarbleChain.Tests.Level;

/// <summary>The level's owner: made with the level scene, held by its world, gone with the scene.</summary>
public class LevelSessionTests
{
    [Fact]
    public void ALevelPlayedAgainStartsWithANewOwnerAndNothingOfTheLast()
    {
        var game = new GameFixture(LevelScene.Index);
        var first = game.World.Level!;
        // Waits until the level has colours and marbles, so that the empty counts checked after
        // the reload show a real release.
        game.World.StepUntil(() => first.currentTypes.Count > 0 && MainController.instance!.sphereControllers[0].spheres.Count > 3);
        var main = MainController.instance!;
        // Leaves traces of each kind in the first level: score, a fall, a pause and a play state
        // held by the controller.
        main.score.Add(500);
        main.IncreaseFallingHole();
        SphereController.Pause();
        GameState.BeginFlying(main);
        Assert.Same(first, main.session);

        CUtils.LoadScene(LevelScene.Index, false);
        game.Step();

        var second = game.World.Level!;
        Assert.NotSame(first, second);
        Assert.True(first.IsEnded);
        // The last level let go of its paths, play states and counts.
        Assert.Equal((0, 1, 0), (first.sphereControllers.Length, first.states.entries.Count, first.currentTypes.Count));
        Assert.Same(second, MainController.instance!.session);
        // Undoes each trace in turn: no score or stars, the full number of falls left, and not
        // paused.
        Assert.Equal((0, 0, MainController.MAX_FALLING_HOLE, false), (second.score.Score.Value, second.score.Stars.Value, second.score.FallsLeft, second.isPausing));
        Assert.True(GameState.IsNormal());
        Assert.Equal(0, MainController.instance.numContinuousExplode);
    }

    [Fact]
    public void LeavingTheLevelForTheMapEndsItsOwnerAndTheWorldHoldsNoLevel()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(30);
        var level = game.World.Level!;

        CUtils.LoadScene(MapScene.Index, false);
        game.Step();

        Assert.True(level.IsEnded);
        Assert.Null(game.World.Level);
        // Outside a level the play states are Normal alone, and the static names say so.
        Assert.True(GameState.IsNormal());
        Assert.Equal(new[] { GameState.State.Normal }, GameState.states);
    }

    [Fact]
    public void OutsideALevelNothingCanBeginButEndingOrReleasingFindsNothingToDo()
    {
        var world = TestLevels.NewWorld();
        object owner = new();

        // None of these may throw without a level, so objects that clean up after their level is
        // gone can still call them.
        GameState.End(GameState.State.Flying, owner);
        GameState.Release(owner);
        GameState.Transfer(GameState.State.Reversing, owner, new object());

        Assert.True(GameState.IsNormal());
        Assert.False(GameState.Holds(owner, GameState.State.Flying));
        // Beginning a state needs a level to hold it, so here the call throws instead of being
        // ignored.
        Assert.Throws<InvalidOperationException>(() => GameState.BeginFlying(owner));
        Assert.Throws<InvalidOperationException>(() => SphereController.attacks);
        Assert.Null(world.Level);
    }

    [Fact]
    public void TheStaticNamesReachTheLevelOfTheWorldThatIsCurrent()
    {
        var a = TestLevels.BareLevel(seed: 1);
        var b = TestLevels.BareLevel(seed: 2);

        // The pause and the flying state are set while a's world is current, and only then is b's
        // made current, so anything that leaked between levels would show in b.
        a.world.MakeCurrent();
        SphereController.isPausing = true;
        GameState.BeginFlying(a);
        b.world.MakeCurrent();

        Assert.Equal((true, false), (a.isPausing, b.isPausing));
        Assert.False(SphereController.isPausing);
        Assert.True(GameState.IsNormal());
        // Asked of a directly, because the static names now answer for b; a's state has outlived
        // the switch.
        Assert.True(a.states.Holds(a, GameState.State.Flying));
    }
}
