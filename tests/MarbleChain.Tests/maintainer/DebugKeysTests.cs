/*
 * Presses B in the level scene with and without a DebugKeys component: the scene as built contains
 * none, so the press leaves GameState.IsBackwarding false, while adding the component to the
 * MainController's object makes the same press turn it true.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Platform.Input;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;

namespace MarbleChain.Tests.Maintainer;

public sealed class DebugKeysTests
{
    [Fact]
    public void TheShippedLevelAnswersNoMaintainerKeys()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(60);

        game.PressKey(Key.B);

        Assert.Null(game.World.FindObjectOfType<DebugKeys>());
        Assert.False(GameState.IsBackwarding());
    }

    [Fact]
    public void WithTheMaintainerOptionTheKeysWork()
    {
        var game = new GameFixture(LevelScene.Index);
        MainController.instance!.GameObject.AddComponent<DebugKeys>();
        game.Step(60);

        game.PressKey(Key.B);

        Assert.True(GameState.IsBackwarding());
    }
}
