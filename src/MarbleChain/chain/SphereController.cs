using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Chain;

/// <summary>
/// The manager of one path: owns its ordered marble list (front, nearest the hole, first), spawns the
/// level's waves onto it, and drives its marbles each frame. What all paths of the level share lives on
/// the level's owner (<see cref="session"/>); what the level makes of the path's explosions, falls and
/// clearing it hears through the path's events (SphereController.Events). Split by concern: spawning
/// (SphereController.Spawning), colour bookkeeping and the colour generator (SphereController.Types),
/// and the pause and backward boosters (SphereController.Boosters).
/// </summary>
public partial class SphereController : Component, IFrameStep
{
    /// <summary>Room a new marble needs behind the last one before it enters unlinked: two diameters.</summary>
    public const float ROOM_DISTANCE = 4 * Sphere.RADIUS;

    /// <summary>The front marble nearer the hole than this shows smoke at the hole.</summary>
    public const float SMOKE_DISTANCE = 2.5f;

    /// <summary>The current world's level record, by its static name; a path reads its own level's (<see cref="session"/>).</summary>
    public static Attacks attacks
    {
        get => LevelSession.Current.attacks;
        set => LevelSession.Current.attacks = value;
    }

    /// <summary>The level this path belongs to; given by the level controller that makes it.</summary>
    public LevelSession session = null!;

    public readonly List<Sphere> spheres = new();
    public int index;
    public float endSlowDownTime;
    public GameObject? smokeHole;
    public readonly List<Sphere> listPushers = new();
    public readonly List<Sphere> listMultiColors = new();
    public float defaultSpeed;
    public bool completeSpawning;
    public readonly List<Sphere> lateUpdateSpheres = new();

    public List<Vector3> waypoints => Paths.instance.waypoints[index];

    private Action<Sphere>? _onSphereDestroyed;

    protected internal override void Awake()
    {
        session ??= LevelSession.Current;
        _onSphereDestroyed = OnSphereDestroyed;
    }

    // A reversal waiting out its delay, or a bomb's flight, ends with the path that holds it.
    protected internal override void OnDestroy() => session.states.Release(this);

    protected internal override void Start()
    {
        SetUp();
        BallShooter.instance?.SetUp(session.attacks);
        StartRoutine(ScheduleSpawn());
        InvokeRepeating(IUpdateSmokeHole, 2f, 0.3f);
    }

    /// <summary>Replaces the scene's background and path pieces with the level's own.</summary>
    public void SetUp()
    {
        var attacks = session.attacks;
        defaultSpeed = attacks.speed;
        World.Destroy(World.FindWithTag("Quad"));
        World.Destroy(World.FindWithTag("Paths"));
        if (attacks.quad != null) World.Instantiate(attacks.quad, attacks.quad.Position, Quaternion.Identity);
        if (attacks.paths != null) World.Instantiate(attacks.paths, attacks.paths.Position, Quaternion.Identity);
    }

    /// <summary>
    /// Moves the path's marbles front to back, so each follower is placed behind its leader's new
    /// position; then completes the joins queued during that pass.
    /// </summary>
    public void Update()
    {
        if (spheres.Count > 0)
        {
            // Fetched once, as every marble of the path reads the same.
            var pass = new ChainPass(this);
            for (int i = 0; i < spheres.Count; i++) spheres[i].MyUpdate(in pass);
        }
        while (lateUpdateSpheres.Count > 0)
        {
            var s = lateUpdateSpheres[0];
            lateUpdateSpheres.RemoveAt(0);
            s.MyLateUpdate();
        }
        MergeHeadsAlreadyTouching();
        if (MarblesToCome) ClearTheEntry();
        if (spheres.Count > 0) TurnDrivenChainFromTheStart();
    }

    /// <summary>
    /// Chains meet when a head starts touching the tail in front. A head that was already touching it
    /// when it became a head (its leader blew up, say), or when that tail became a chain marble, gets
    /// no new contact: it meets the tail here instead, or the two would overlap and never join.
    /// </summary>
    private void MergeHeadsAlreadyTouching()
    {
        var contacts = World.Contacts;
        // Most frames nothing touches anything (chain neighbours never do): then no marble need be read.
        if (contacts.ActivePairs == 0) return;
        for (int i = 1; i < spheres.Count; i++)
        {
            var s = spheres[i];
            // Chain neighbours never touch (their volumes are a little smaller than the marbles), so
            // whether it touches anything sorts out nearly every marble before the dearer tests.
            if (s.collider == null || !contacts.HasPartners(s.collider)) continue;
            if (s.status != Sphere.Status.Moving || !s.isHeader) continue;
            var o = spheres[i - 1];
            if (o.status != Sphere.Status.Moving || o.collider == null) continue;
            if (World.Contacts.AreTouching(s.collider, o.collider)) Meet(s, o);
        }
    }

    /// <summary>Puts a fired marble into the list at <paramref name="index"/>.</summary>
    public void Insert(Sphere sphere, int index)
    {
        spheres.Insert(index, sphere);
        if (Utilss.IsNormalBall(sphere.type)) Add2ListTypes(session, sphere.type);
        else if (sphere.type == Sphere.Type.MultiColor) listMultiColors.Add(sphere);
        sphere.onDestroyed += _onSphereDestroyed;
    }

    public void OnSphereDestroyed(Sphere sphere)
    {
        spheres.Remove(sphere);
        if (Utilss.IsNormalBall(sphere.type)) RemoveFromListTypes(session, sphere.type);
        else if (sphere.type == Sphere.Type.Pusher) listPushers.Remove(sphere);
        else if (sphere.type == Sphere.Type.MultiColor) listMultiColors.Remove(sphere);
        else if (sphere.type == Sphere.Type.Hidden) RemoveFromListTypes(session, sphere.hiddenType);
        if (spheres.Count == 0 && completeSpawning) RaiseCleared();
    }

    /// <summary>Straight-line distance from the path's start to its last marble; the list must not be empty.</summary>
    public float DistanceToLast() => Vector3.Distance(waypoints[0], spheres[^1].position);

    /// <summary>Smoke at the hole while the front of the chain is near it.</summary>
    public void IUpdateSmokeHole()
    {
        if (spheres.Count == 0) return;
        if (spheres[0].GetDistanceToEnd() < SMOKE_DISTANCE)
        {
            if (!smokeHole.IsAlive() && MonoUtils.instance?.smokeHolePrefab != null)
                smokeHole = World.Instantiate(MonoUtils.instance.smokeHolePrefab, waypoints[^1] + new Vector3(0, 0, -0.4f), Quaternion.Identity);
        }
        else if (smokeHole.IsAlive())
        {
            World.Destroy(smokeHole);
            smokeHole = null;
        }
    }
}
