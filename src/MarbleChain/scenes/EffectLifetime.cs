using MarbleChain.Platform;

namespace MarbleChain.Scenes;

/// <summary>An effect that removes itself once it has played.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1f;

    /// <summary>The effect has a bright flash at its heart (an explosion, a bomb's blast).</summary>
    public bool flashes;

    /// <summary>Whether it may draw its flash: decided as it starts, at most three a second on the whole field.</summary>
    public bool flash;

    private float _born;

    /// <summary>Game seconds since it started playing, for drawing it.</summary>
    public float Age => Time.Time - _born;

    protected internal override void Start()
    {
        _born = Time.Time;
        flash = flashes && UI.Options.FlashGate.Allow(World, Time.Time);
        World.Destroy(GameObject, seconds);
    }
}
