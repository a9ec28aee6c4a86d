using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Maintainer;

/// <summary>
/// A maintainer's shortcut: does one thing a given time into the scene (open the quit question, play the
/// rewarded video), so a screenshot can show it without a player at the keys.
/// </summary>
public sealed class ScriptedAction : Component
{
    public float delay = 1f;
    public Action? action;

    protected internal override void Start() => Timer.Schedule(this, delay, () => action?.Invoke());
}
