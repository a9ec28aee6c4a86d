namespace MarbleChain.Platform;

/// <summary>
/// A component with a per-frame step. The world asks once, when the component is added, whether it has
/// one: a component that does not say so is never visited by the frame's step stage.
/// </summary>
public interface IFrameStep
{
    /// <summary>Once a frame, after contacts and before routines, while the component is started, active and enabled.</summary>
    void Update();
}
