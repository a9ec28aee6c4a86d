using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Shooter;

namespace MarbleChain.Maintainer;

/// <summary>
/// Maintainer keys in the level, standing in for the boosters and pickups: H hold (pause), B backward,
/// M multi-colour marbles, N a bomb, C a colour-changing marble. Added only with --debug-keys: in
/// the shipped game they would hand out boosters for free. P is the player's pause key, so the chains' pause is on H.
/// </summary>
public sealed class DebugKeys : Component, IFrameStep
{
    public void Update()
    {
        if (MainController.instance == null || MainController.instance.status != MainController.Status.Playing) return;
        var input = World.Input;
        if (input.KeyPressed(Key.H)) SphereController.Pause();
        if (input.KeyPressed(Key.B) && !GameState.IsBackwarding()) SphereController.Backward();
        var shooter = BallShooter.instance;
        if (shooter == null) return;
        if (input.KeyPressed(Key.M)) shooter.CreateMultiColors();
        if (input.KeyPressed(Key.N)) shooter.CreateBomb();
        if (input.KeyPressed(Key.C)) shooter.CreateColor();
    }
}
