namespace MarbleChain.Platform;

/// <summary>
/// A component with a late step: once a frame after routines and tweens, so it sees where everything
/// has moved to (cameras, followers, looks). Asked once, when the component is added.
/// </summary>
public interface ILateStep
{
    void LateUpdate();
}
