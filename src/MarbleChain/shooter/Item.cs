using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;
using MarbleChain.Services;

namespace MarbleChain.Shooter;

/// <summary>
/// A pickup on the field: a fired marble that touches it is taken (gone without bursting) and the
/// pickup's effect happens; the pickup goes 0.1 s later, or after 10 s if nothing hits it. It keeps no
/// record of having acted, so a second marble within that 0.1 s triggers it again.
/// </summary>
public abstract class Item : Component
{
    public const float LIFETIME = 10f;
    public const float HIT_REMOVE_TIME = 0.1f;

    public Sphere? flyingSphere;

    /// <summary>Game time it appeared, and was last hit (null until then): its look fades by them.</summary>
    public float bornTime;
    public float? hitTime;

    protected internal override void Start()
    {
        bornTime = Time.Time;
        Timer.Schedule(this, LIFETIME, MyDestroy);
    }

    // As it is made, in the frame that makes it: the first of its kind is named in a tip.
    protected internal override void Awake() => ItemTips.PickupAppeared(this);

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive()) OnSphereEnter(other.GameObject.GetComponent<Sphere>());
    }

    /// <summary>
    /// A marble's contact with the pickup. The marble passes its contact here first, so the pickup's
    /// handling comes before the marble's own rule for pickups; whichever side hears of it first, a
    /// marble is taken once, since a taken marble is no longer flying.
    /// </summary>
    public void OnSphereEnter(Sphere? sphere)
    {
        if (IsDestroyed || sphere == null || sphere.isGone || sphere.GameObject.Tag != Sphere.TAG) return;
        if (sphere.status != Sphere.Status.Flying) return;
        flyingSphere = sphere;
        DoTask();
    }

    /// <summary>
    /// Takes the marble: the pickup goes 0.1 s later, the marble now, without an explosion. The marble's
    /// flight passes to the pickup, which ends it (or hands it to the shooter) with its effect.
    /// </summary>
    public virtual void DoTask()
    {
        Level.LevelSession.Of(World)?.RaisePickupHit(this);
        hitTime = Time.Time;
        Timer.Schedule(this, HIT_REMOVE_TIME, MyDestroy);
        GameState.Transfer(GameState.State.Flying, flyingSphere!, this);
        flyingSphere!.MyDestroy();
    }

    /// <summary>Ends the flight the pickup took over.</summary>
    protected void EndFlying() => GameState.EndFlying(this);

    /// <summary>
    /// Hands the flight to the shooter, which ends it once <paramref name="load"/> has loaded the pickup's
    /// marbles; with no shooter the flight just ends.
    /// </summary>
    protected void LoadShooter(Action<BallShooter> load)
    {
        var shooter = BallShooter.instance;
        if (shooter == null)
        {
            EndFlying();
            return;
        }
        GameState.Transfer(GameState.State.Flying, this, shooter);
        load(shooter);
    }

    public void MyDestroy() => Destroy(GameObject);

    protected internal override void OnDestroy() => GameState.Release(this);
}
