using MarbleChain.Platform;

namespace MarbleChain.Shooter;

/// <summary>The level scene's holder of marble and effect templates.</summary>
public sealed partial class MonoUtils : Component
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

    /// <summary>Pickup templates the level places after large explosions, weighted by their place (the sixth is rare).</summary>
    public Template?[] items = Array.Empty<Template?>();

    /// <summary>The coin pickup, which the weighted places leave out: it only shows coins flying.</summary>
    public Template? coinItem;

    /// <summary>A falling bomb of the rain of bombs.</summary>
    public Template? rainBomb;

    /// <summary>The mark on the field where a falling bomb will land, shown while it falls.</summary>
    public Template? rainTarget;

    /// <summary>Where flying score markers land: over the score counter.</summary>
    public Transform? scoreMoveTarget;

    /// <summary>Where flying coins land: over the coin counter.</summary>
    public Transform? coinMoveTarget;

    /// <summary>Rain-of-bombs routines under way; the shooter holds fire meanwhile.</summary>
    public int numDroppingBomb;

    protected internal override void Awake() => instance = this;

    // A holder of the level left behind must not be mistaken for the next level's.
    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
