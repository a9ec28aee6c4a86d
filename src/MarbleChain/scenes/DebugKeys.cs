using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;

namespace MarbleChain.Scenes;

/// <summary>Maintainer keys in the level: P fires the pause booster, B the backward booster.</summary>
public sealed class DebugKeys : Component
{
    protected internal override void Update()
    {
        if (MainController.instance == null || MainController.instance.status != MainController.Status.Playing) return;
        if (World.Input.KeyPressed(Key.P)) SphereController.Pause();
        if (World.Input.KeyPressed(Key.B)) SphereController.Backward();
    }
}
