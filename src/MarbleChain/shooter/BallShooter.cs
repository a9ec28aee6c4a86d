using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Records;
using MarbleChain.Level.Tutorial;

namespace MarbleChain.Shooter;

/// <summary>
/// The player's cannon with its two slots: slot 0 holds the marble the next shot fires, slot 1 the
/// one after. Holding the pointer on the field fires whenever the field has settled; pressing the
/// cannon swaps the two marbles. Firing and reloading are in BallShooter.Firing.
/// </summary>
public partial class BallShooter : Component
{
    /// <summary>Aiming mode of a level.</summary>
    public enum Type
    {
        /// <summary>Stands in place and turns towards the touch point.</summary>
        Rotate = 0,

        /// <summary>Slides sideways to the touch point and fires straight up.</summary>
        Up = 1,

        /// <summary>Handled exactly like <see cref="Up"/>: slides and fires straight up.</summary>
        Down = 2,

        /// <summary>Slides along the top of the field, facing down, and fires straight down.</summary>
        TopDown = 3,
    }

    /// <summary>Where a sliding cannon of this mode faces and fires: straight down for one along the top, else straight up.</summary>
    public static Vector3 SlideDirection(Type type) => type == Type.TopDown ? -Vector3.UnitY : Vector3.UnitY;

    /// <summary>Seconds the next marble takes to move into place, and a swap takes.</summary>
    public const float RELOAD_TIME = 0.2f;

    public static BallShooter? instance;

    public readonly Slot[] slots = { new(), new() };
    public Sphere? flyingBall;
    public Type type;

    /// <summary>The last aiming direction; the loaded marbles spin with it.</summary>
    public Vector3 currentDirection = Vector3.UnitY;

    public bool isCannonPointerDown;
    public bool isReplacing;
    public bool isExchanging;

    /// <summary>The one pending slot update, run when a reload or swap ends.</summary>
    public Action? applyUpdate;

    /// <summary>
    /// The pending load of special marbles (the last one asked for), kept apart from
    /// <see cref="applyUpdate"/>: an explosion's refill asked for during the same reload must not drop
    /// it, or the flight a pickup handed over for it would never end.
    /// </summary>
    public Action? pendingLoad;

    /// <summary>The pointer relay on the cannon object.</summary>
    public UIEvent? uiEvent;

    /// <summary>The cannon: the object carrying the shooter.</summary>
    public Transform Cannon => Transform.Parent ?? Transform;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
        GameState.Release(this);
    }

    protected internal override void Start()
    {
        if (uiEvent != null)
        {
            uiEvent.onMouseDown.Add(OnCannonPointerDown);
            uiEvent.onMouseUp.Add(OnCannonPointerUp);
        }
        SpawnBalls();
        if (!Guide.IsDone(Guide.Type.SwitchBalls))
            Timer.Schedule(this, 2f, () => GuideController.instance?.Show(Guide.Type.SwitchBalls));
    }

    /// <summary>Takes the level's aiming mode; a turning cannon moves to the level's cannon position.</summary>
    public void SetUp(Attacks attacks)
    {
        type = attacks.shooterType;
        if (type == Type.Rotate) Cannon.Position = attacks.cannonPosition;
    }

    /// <summary>
    /// Fills the slots. With a type, every slot (or the first <paramref name="number"/>) ends up holding
    /// a marble of that type; without, only empty slots are filled, with colours still on the field.
    /// </summary>
    public void SpawnBalls(Sphere.Type? type = null, int? number = null)
    {
        int count = number ?? slots.Length;
        for (int i = 0; i < slots.Length && i < count; i++)
        {
            var slot = slots[i];
            if (type.HasValue && slot.sphere != null && slot.sphere.type != type.Value)
            {
                slot.sphere.MyDestroy();
                slot.sphere = null;
            }
            if (slot.sphere != null) continue;
            var marble = SphereController.Spawn(type);
            marble.Transform.SetParent(Cannon, keepWorld: false);
            marble.position = slot.transform.Position;
            marble.status = Sphere.Status.Preparing;
            slot.sphere = marble;
        }
    }

    /// <summary>Drops slot marbles whose colour has left the field, then refills; waits for a running reload or swap.</summary>
    public void UpdateBalls()
    {
        applyUpdate = UpdateBalls;
        if (isReplacing || isExchanging) return;
        foreach (var slot in slots)
        {
            var s = slot.sphere;
            if (s == null || Utilss.IsSpecialBall(s.type) || HasColour(s.type)) continue;
            s.MyDestroy();
            slot.sphere = null;
        }
        SpawnBalls();
        applyUpdate = null;
    }

    private static bool HasColour(Sphere.Type type)
    {
        foreach (var t in SphereController.currentTypes)
            if (t.type == type) return true;
        return false;
    }

    /// <summary>Swaps the two loaded marbles over 0.2 s.</summary>
    public void ExchangeBalls()
    {
        var (a, b) = (slots[0].sphere, slots[1].sphere);
        if (a == null || b == null) return;
        isExchanging = true;
        World.Tweens.MoveTo(b.GameObject, slots[0].transform.Position, RELOAD_TIME);
        World.Tweens.MoveTo(a.GameObject, slots[1].transform.Position, RELOAD_TIME);
        slots[0].sphere = b;
        slots[1].sphere = a;
        Timer.Schedule(this, RELOAD_TIME, () =>
        {
            isExchanging = false;
            ApplyPending();
        });
    }

    public void CreateMultiColors() => LoadSpecial(CreateMultiColors, () => SpawnBalls(Sphere.Type.MultiColor));

    public void CreateBomb() => LoadSpecial(CreateBomb, () => SpawnBalls(Sphere.Type.Bomb, 1));

    public void CreateColor() => LoadSpecial(CreateColor, () => SpawnBalls(Sphere.Type.Color, 1));

    private void LoadSpecial(Action self, Action load)
    {
        pendingLoad = self;
        if (isReplacing || isExchanging) return;
        pendingLoad = null;
        LoadNextFrame(self, load);
    }

    // Apart from LoadSpecial, so that the task's captured state is made only when a task is scheduled
    // (a method holding the lambda makes it on entry, also when the load waits).
    private void LoadNextFrame(Action self, Action load)
    {
        Timer.Schedule(this, 0, () =>
        {
            // A shot fired in this frame started a reload: loading now would replace the marble on its
            // way to the muzzle and its reload would never end. The load waits for the reload instead.
            if (isReplacing || isExchanging)
            {
                pendingLoad = self;
                return;
            }
            load();
            // A pickup that loads marbles hands the shooter the flight of the marble that hit it; once
            // loaded, every flight handed over for a load is over (two pickups may have asked for one).
            while (GameState.Holds(this, GameState.State.Flying)) GameState.EndFlying(this);
        });
    }

    /// <summary>After a reload or swap: the refill first, then a load asked for meanwhile.</summary>
    internal void ApplyPending()
    {
        applyUpdate?.Invoke();
        pendingLoad?.Invoke();
    }

    public void OnCannonPointerDown()
    {
        isCannonPointerDown = true;
        ExchangeBalls();
        var guides = GuideController.instance;
        if (guides != null && guides.IsShowing(Guide.Type.SwitchBalls)) guides.Done(Guide.Type.SwitchBalls);
    }

    public void OnCannonPointerUp() => isCannonPointerDown = false;
}
