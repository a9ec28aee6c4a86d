using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;

namespace MarbleChain.Level;

/// <summary>
/// The owner of everything one level shares: the record, what all its paths share (the colour counts, the
/// colour generator's memory, the spawner's delay clock, the pause booster), the play-state list, the chain
/// controllers by path, and the score. The level scene makes it (<see cref="Start"/>) before anything else,
/// its world holds it while the level is played, and it ends with the level controller, so a new level
/// starts with a new owner and nothing of the last one: there is nothing to reset.
/// The static names that other code knows (<c>SphereController.attacks</c>, <c>GameState</c>, ...) reach the
/// level of the current world here (<see cref="Current"/>); the game's own code is handed its level instead.
/// </summary>
public sealed class LevelSession
{
    private LevelSession(World world, Attacks attacks, IReadOnlyList<float>? starThresholds)
    {
        this.world = world;
        this.attacks = attacks;
        score = new ScoreModel(starThresholds, attacks.score);
        _onExploded = OnExploded;
        _onPusherExploded = OnPusherExploded;
    }

    /// <summary>Begins a level in <paramref name="world"/>: the level it played before, if any, ends.</summary>
    public static LevelSession Start(World world, Attacks attacks, IReadOnlyList<float>? starThresholds = null)
    {
        Of(world)?.End();
        var session = new LevelSession(world, attacks, starThresholds);
        world.SetPart(session);
        return session;
    }

    /// <summary>The level being played in <paramref name="world"/>, or null.</summary>
    public static LevelSession? Of(World? world) => world?.Part<LevelSession>();

    /// <summary>The level being played in the current world, for the static names; throws outside a level.</summary>
    public static LevelSession Current =>
        Of(World.Current) ?? throw new InvalidOperationException("No level is being played in the current world.");

    public readonly World world;

    /// <summary>The level's record.</summary>
    public Attacks attacks;

    public readonly PlayStates states = new();

    public readonly ScoreModel score;

    /// <summary>The chain controller of each path, by path index.</summary>
    public SphereController[] sphereControllers = Array.Empty<SphereController>();

    /// <summary>What the boosters' timed ends run on: the level controller, so they die with the level.</summary>
    public Component? host;

    /// <summary>One record per normal colour on the field (hidden marbles count under their colour).</summary>
    public List<SphereType> currentTypes = new();

    /// <summary>The colour generator's last colour, and how many in a row it has given.</summary>
    public int lastSphere, sameSpheres;

    /// <summary>Start of the current inter-wave delay; one clock for all paths.</summary>
    public float beginDelayTime;

    /// <summary>The pause booster is on, until <see cref="endPausedTime"/>.</summary>
    public bool isPausing;

    public float endPausedTime;

    public bool IsEnded { get; private set; }

    /// <summary>A booster of the footer was used (its id), after its effect began.</summary>
    public event Action<int>? boosterUsed;

    /// <summary>A fired marble hit a pickup, before the pickup's effect.</summary>
    public event Action<Shooter.Item>? pickupHit;

    public void RaiseBoosterUsed(int id) => boosterUsed?.Invoke(id);

    public void RaisePickupHit(Shooter.Item item) => pickupHit?.Invoke(item);

    private readonly Action<Explosion> _onExploded;
    private readonly Action<SphereController, Sphere> _onPusherExploded;

    /// <summary>The owner's own part in what a path raises: the points of its explosions land in the score.</summary>
    public void Follow(SphereController path)
    {
        path.exploded += _onExploded;
        path.pusherExploded += _onPusherExploded;
    }

    private void OnExploded(Explosion explosion) => score.Add(explosion.Points);

    private void OnPusherExploded(SphereController path, Sphere pusher) => score.Add(SphereController.PUSHER_BONUS);

    /// <summary>
    /// The level is over (its scene is left, or its world ends): the world no longer holds it, and it lets go
    /// of the paths, the play states and their owners. Whatever still holds it finds it empty.
    /// </summary>
    public void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        if (Of(world) == this) world.SetPart<LevelSession>(null);
        foreach (var path in sphereControllers)
        {
            path.exploded -= _onExploded;
            path.pusherExploded -= _onPusherExploded;
        }
        sphereControllers = Array.Empty<SphereController>();
        host = null;
        boosterUsed = null;
        pickupHit = null;
        states.Init();
        currentTypes.Clear();
    }
}
