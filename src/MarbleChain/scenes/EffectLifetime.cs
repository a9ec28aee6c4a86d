using MarbleChain.Platform;

namespace MarbleChain.Scenes;

/// <summary>An effect that removes itself once it has played.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1f;

    protected internal override void Start() => World.Destroy(GameObject, seconds);
}
