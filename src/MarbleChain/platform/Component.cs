using MarbleChain.Platform.Routines;

namespace MarbleChain.Platform;

/// <summary>
/// Base of everything attached to a scene object.
/// Lifecycle, in order: <see cref="Awake"/> when the component is added (for a template copy, after the
/// template has been built), <see cref="OnEnable"/>, <see cref="Start"/> at the beginning of the first frame
/// after creation, then every frame the steps it declares (<see cref="IFrameStep"/> for a per-frame step,
/// <see cref="ILateStep"/> for a late one), and finally <see cref="OnDestroy"/> at the moment the object is
/// destroyed or its world ends. Components are stepped in creation order. A component destroyed mid-frame
/// is skipped from then on; its routines, timer tasks and tweens are dropped with it. Contacts arrive
/// through <see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/> at the start of a frame; the other
/// collider may already be destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    // Kept with the component (an object never changes either): the frame asks for them thousands of
    // times, and one load less each time shows.
    private Transform? _transform;
    private GameClock? _clock;

    public GameObject GameObject => _gameObject ?? NotAttached<GameObject>();

    /// <summary>The world of its object, or null before it is attached.</summary>
    internal World? AttachedWorld => _gameObject?.World;
    public Transform Transform => _transform ?? NotAttached<Transform>();
    public World World => GameObject.World;
    public GameClock Time => _clock ?? NotAttached<GameClock>();

    // Out of line, so that the getters above stay small enough to be inlined.
    private static T NotAttached<T>() => throw new InvalidOperationException("Component is not attached.");

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal int Order;
    /// <summary>Its place among the world's parked components (inactive before its start), or -1.</summary>
    internal int ParkedAt = -1;

    public bool IsDestroyed => Destroyed || _gameObject == null || _gameObject.IsDestroyed;

    /// <summary>Active: enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && ParkedAt >= 0 && IsActiveAndEnabled) World.Unpark(this);
            if (ShapesInterface) AttachedWorld?.UI.Changed();
            if (!Awoken || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) OnEnable(); else OnDisable();
        }
    }

    /// <summary>Whether being added, switched, moved or destroyed can change what the interface's hit test finds, or the canvas a focus scope is on.</summary>
    internal bool ShapesInterface => this is UI.Graphic or UI.UIRect or UI.Canvas or UI.UIScrollView or UI.FocusScope;

    internal void Attach(GameObject go)
    {
        if (_gameObject != null) throw new InvalidOperationException("Component is already attached.");
        _gameObject = go;
        _transform = go.Transform;
        _clock = go.World.Clock;
    }

    /// <summary>Whether its per-frame step (<see cref="IFrameStep"/>) runs while a full-window advertisement holds the application.</summary>
    protected internal virtual bool UpdatesWhileHeld => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseUp() { }

    /// <summary>Runs the routine up to its first wait now, then from the routine phase of later frames.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds while this component lives.</summary>
    public Routine InvokeRepeating(Action action, float delay, float rate) => StartRoutine(Repeat(action, delay, rate));

    private static IEnumerator<Wait> Repeat(Action action, float delay, float rate)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            action();
            yield return Wait.Seconds(rate);
        }
    }

    public GameObject Instantiate(Template template) => World.Instantiate(template);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject? obj, float delay = 0) => World.Destroy(obj, delay);
}
