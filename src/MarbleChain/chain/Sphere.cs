using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Physics;

namespace MarbleChain.Chain;

/// <summary>
/// One marble: on a path, waiting in the shooter, in flight, or a pusher or trace marble. The record is
/// split by concern: links (Sphere.Links) and what a head hands on when it stops leading (Sphere.Lead),
/// placement along the path (Sphere.Geometry), motion by arc length (Sphere.Arc), the per-frame step and
/// rolling (Sphere.Motion), speed ramps (Sphere.Speed), removal and when a marble is gone
/// (Sphere.Removal), flight and contacts (Sphere.Flight), the push that opens a gap (Sphere.Pushing),
/// joining (Sphere.Joining), matching (Sphere.Matching), the pusher race (Sphere.Replacing) and the
/// backward booster (Sphere.Boosters). Two chains meeting is gap closing, with the path's controller.
/// </summary>
public partial class Sphere : Component
{
    public const float RADIUS = 0.26f;
    public const float FLYING_SPEED = 12f;
    public const float REVERSE_SPEED = 5f;
    public const float BACKWARD_SPEED = 2.5f;
    public const float PUSH_SPEED = 3.5f;
    public const float REPLACE_SPEED = 3.4f;
    public const float JOIN_TIME = 0.06f;
    public const float SLOWDOWN_TIME_LONG = 5f;
    public const float SLOWDOWN_TIME_SHORT = 3f;

    /// <summary>Spacing of neighbouring marbles along the path: two radii.</summary>
    public const float SPACING = 2 * RADIUS;

    private Vector3 rotateAxis;
    private Vector3 velocity;
    private float beginJointTime;
    public bool pushing;
    public bool pendingEndReplacingPusher;
    public bool isPausing;
    public bool needBackwarding;
    public bool isFallingHole;
    private Sphere? touchedPusher;
    private float speedBeforeBackwarding;
    private float speedBeforePushing;
    private int _direction = 1;
    private GameObject? shadow;
    public Status status = Status.Moving;
    public Type type;
    public float speed;
    public int pathIndex;
    public Vector3 flyingDirection;
    public Sphere? jointLeader;
    public Sphere? jointFollower;
    public SphereController? controller;
    public bool isBackwarding;
    public bool replacingPusher;
    public bool pendingReplacingPusher;
    public int colorIndex;
    public Type hiddenType;
    public float? tweeningTo;

    /// <summary>The wave (0 first) of the path that brought the marble in; −1 for a marble fired into the chain.</summary>
    public int wave = -1;

    /// <summary>
    /// The level the marble plays in: its path's, or for a marble on no path yet (loaded in the shooter, in
    /// flight) its world's; none for a marble outside any level.
    /// </summary>
    private Level.LevelSession? Session => controller != null ? controller.session : Level.LevelSession.Of(AttachedWorld);

    /// <summary>Raised by <see cref="MyDestroy"/>; the chain controller drops the marble from its lists.</summary>
    public event Action<Sphere>? onDestroyed;

    /// <summary>The marble's trigger volume, set by its template.</summary>
    public Collider? collider;

    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The shadow object, for drawing and tests.</summary>
    public GameObject? Shadow => shadow;

    public int direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            OnDirectionChanged();
        }
    }

    /// <summary>For a pusher, turns the wheel animations with the direction; other marbles have no wheels.</summary>
    public void OnDirectionChanged()
    {
        if (type != Type.Pusher) return;
        string trigger = _direction == 1 ? "forward" : "backward";
        // Indexed over the list itself: a pusher turns in play, and an enumerator through the read-only interface would allocate.
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name != "Wheel1" && child.Name != "Wheel2") continue;
            child.GetComponent<Platform.Animation.Animator>()?.SetTrigger(trigger);
        }
    }

    public enum Status
    {
        Preparing = 0,
        Joining = 1,
        Moving = 2,
        Flying = 3,
        Exploding = 4,
        Destroyed = 5,
    }

    public enum Type
    {
        Sphere1 = 0,
        Sphere2 = 1,
        Sphere3 = 2,
        Sphere4 = 3,
        Sphere5 = 4,
        Pusher = 5,
        MultiColor = 6,
        Bomb = 7,
        WillExplode = 8,
        Trace = 9,
        Color = 10,
        Hidden = 11,
        Black = 12,
    }
}
