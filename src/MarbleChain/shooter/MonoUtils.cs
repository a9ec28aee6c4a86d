using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>The level scene's holder of marble and effect templates.</summary>
public sealed class MonoUtils : Component
{
    public static MonoUtils instance = null!;

    /// <summary>Colour prototypes; prototype i has type Sphere1 + i.</summary>
    public Template[] spheres = Array.Empty<Template>();
    /// <summary>Colour-changing marbles, one per colour.</summary>
    public Template[] sphereColors = Array.Empty<Template>();
    public Template? pusher;
    public Template? multiColor;
    public Template? bomb;
    public Template? hidden;
    public Template? black;
    /// <summary>Trace marbles by number of paths − 1.</summary>
    public Template[] trace = Array.Empty<Template>();
    public Template? smokeHolePrefab;
    public Template? ballShadow;
    public Template? sphereExplosion;
    public Template? hiddenExplosion;
    public Template? colorExplosion;
    public Template? bombExplosion;

    /// <summary>Pickup templates, weighted by their place (the sixth is rare); empty until the pickups are made.</summary>
    public Template?[] items = Array.Empty<Template?>();

    /// <summary>Where flying score markers land: over the score counter.</summary>
    public Transform? scoreMoveTarget;

    /// <summary>Rain-of-bombs routines under way; the shooter holds fire meanwhile.</summary>
    public int numDroppingBomb;

    protected internal override void Awake() => instance = this;

    // A holder of the level left behind must not be mistaken for the next level's.
    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
