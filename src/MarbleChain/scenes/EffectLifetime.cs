using MarbleChain.Platform;

namespace MarbleChain.Scenes;

/// <summary>An effect that removes itself once it has played.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1f;

    private float _born;

    /// <summary>Game seconds since it started playing, for drawing it.</summary>
    public float Age => Time.Time - _born;

    protected internal override void Start()
    {
        _born = Time.Time;
        World.Destroy(GameObject, seconds);
    }
}
