using System.Numerics;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Scenes;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Tweens;
using MarbleChain.Platform.UI;
using MarbleChain.Platform.Web;

namespace MarbleChain.Platform;

/// <summary>
/// The running game: its objects, clock, random source and services, and the fixed frame loop.
/// One frame (<see cref="Step"/>) runs, in this order:
/// 1. the clock advances by 1/60 s (times the speed of game time), and finished downloads are handed over;
/// 2. components created since the last frame start, in creation order;
/// 3. the interface (hover, presses, drags and clicks on its controls), then presses on objects (down,
///    drag, up), then trigger contacts (exits, then enters);
/// 4. every started, active component's per-frame step, in creation order;
/// 5. routines (including timer tasks), in the order they were started;
/// 6. tweens;
/// 7. every late step;
/// 8. delayed destructions that are due; destroyed objects leave the object list (and, a batch at a time, the frame's own lists);
/// 9. a scene load asked for during the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // The components whose type has a per-frame or a late step of its own, in creation order: most
    // (renderers, colliders, channels) have neither, and the frame need not visit them.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    // Components waiting for their start, in creation order; the inactive ones among them (closed
    // dialogs, hidden panels) are parked aside until switched on, so a frame's start pass sees only
    // what it may start.
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _parked = new();
    private readonly List<Component> _wokenInPass = new();
    private bool _starting;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();

    // Made with the world's type, not on first use: a lambda's delegate is created the first time its line
    // runs, which would put a one-off allocation into whichever frame first compacts the lists.
    private static readonly Predicate<GameObject> ObjectDestroyed = static o => o.IsDestroyed;
    private static readonly Predicate<Component> ComponentDestroyed = static c => c.IsDestroyed;
    private static readonly Predicate<(GameObject Obj, double Due)> DueDestroyed = static d => d.Obj.IsDestroyed;
    private int _buildDepth;
    private int _nextObjectId;
    private int _nextOrder;
    private bool _anyDestroyed;
    // Destroyed components still in the component lists: the frame skips them, and the lists are
    // swept once they make up a quarter, not in every frame that destroys a marble.
    private int _destroyedInLists;

    public World(int seed = 1, IInput? input = null, IAudioDevice? audio = null, IResourceProvider? resources = null,
        ISettingsStore? settings = null, IScreen? screen = null, IDebugLog? log = null)
    {
        Random = new GameRandom(seed);
        Input = input ?? new ScriptedInput();
        Audio = audio ?? new RecordingAudioDevice();
        Resources = resources ?? ContentResources.NextToExecutable();
        Settings = settings ?? new MemorySettingsStore();
        Screen = screen ?? new FixedScreen(720, 1280);
        Log = log ?? new ConsoleLog();
        // In memory until a host gives it a journal on disk: tests never touch the player's files.
        Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), new ReceiptJournal(null, Log), Log, seed: seed);
        App = new ApplicationServices(Log);
        // Fills nothing until a host says otherwise: no headless run is held by an advertisement it did not ask for.
        Ads = new LocalAdService(Log, new LocalAdOptions(FillPercent: 0), seed);
        Routines = new RoutineRunner(this);
        Tweens = new TweenService(this);
        Contacts = new ContactSystem();
        Pointer = new PointerSystem(this);
        UI = new UISystem(this);
        Scenes = new SceneLoader(this);
        Current = this;
    }

    /// <summary>The world most recently created or stepped. The game's static services reach it here.</summary>
    public static World Current { get; private set; } = null!;

    public GameClock Clock { get; } = new();
    public GameRandom Random { get; }
    public IInput Input { get; set; }
    public IAudioDevice Audio { get; set; }
    public IResourceProvider Resources { get; set; }
    public ISettingsStore Settings { get; set; }
    public IScreen Screen { get; set; }
    public IDebugLog Log { get; set; }
    public IApplicationServices App { get; set; }
    public IWebClient Web { get; set; } = new WebDownloader();
    public IPictureDecoder Pictures { get; set; } = new PictureDecoder();

    /// <summary>The advertising service. While it holds the application (a full-window advertisement), frames run only the advertisement's own view.</summary>
    public IAdService Ads { get; set; }

    /// <summary>The in-app purchase service.</summary>
    public IPurchaseService Purchases { get; set; }

    /// <summary>The application's private files (the picture cache); made when first written to.</summary>
    public string DataDirectory { get; set; } =
        Path.Combine(SettingsLocation.DefaultDirectory(Environment.GetEnvironmentVariable), "data");

    /// <summary>Where finished levels leave their replays; null keeps them in memory only (headless runs, tests).</summary>
    public string? ReplayDirectory { get; set; }

    public RoutineRunner Routines { get; }
    public TweenService Tweens { get; }
    public ContactSystem Contacts { get; }
    public PointerSystem Pointer { get; }
    public UISystem UI { get; }
    public SceneLoader Scenes { get; }

    /// <summary>Replaces the interface's own answer to whether the pointer is over one of its controls (tests).</summary>
    public Func<bool>? PointerOverUI { get; set; }

    public bool IsPointerOverUI() => PointerOverUI?.Invoke() ?? UI.IsPointerOverUI;

    /// <summary>True while <see cref="Step()"/> runs.</summary>
    public bool IsStepping { get; private set; }

    private Camera? _mainCamera;

    /// <summary>The first live camera of the scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (!_mainCamera.IsAlive()) _mainCamera = FindObjectOfType<Camera>();
            return _mainCamera;
        }
    }
    public RenderList Renderers { get; } = new();

    public IReadOnlyList<GameObject> Objects => _objects;

    internal int NextObjectId() => ++_nextObjectId;

    /// <summary>Objects created since the world began (benchmarks tell creating frames from steady ones).</summary>
    public int CreatedObjects => _nextObjectId;

    /// <summary>Makes this world the one that the game's static services use.</summary>
    public void MakeCurrent() => Current = this;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public GameObject Instantiate(Template template) =>
        Instantiate(template, template.Position, template.Rotation, null);

    /// <summary>Copies a template: builds it, then wakes its components with the configured values.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _buildDepth++;
        GameObject go;
        try
        {
            go = CreateObject(template.Name, parent);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            template.Build(go);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushAwake();
        return go;
    }

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        _components.Add(c);
        var steps = StepKinds.Of(c.GetType());
        if (steps.Update) _updaters.Add(c);
        if (steps.LateUpdate) _lateUpdaters.Add(c);
        _toStart.Add(c);
        if (_buildDepth > 0) _pendingAwake.Add(c);
        else Wake(c);
    }

    private void FlushAwake()
    {
        // Waking can create more objects (a marble makes its shadow); those wake on their own.
        for (int i = 0; i < _pendingAwake.Count; i++) Wake(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    private static void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        c.Awake();
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) c.OnEnable();
    }

    /// <summary>Destroys at once (delay 0) or after <paramref name="delay"/> game seconds. Children go with it.</summary>
    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (!obj.IsAlive()) return;
        if (delay > 0)
        {
            _delayedDestroys.Add((obj!, Clock.TimeExact + delay));
            return;
        }
        DestroyNow(obj!);
        obj!.Transform.DetachFromParent();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        _anyDestroyed = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.ShapesInterface) UI.Changed();
            if (c.Destroyed) continue;
            c.Destroyed = true;
            _destroyedInLists++;
            if (c.Awoken) c.OnDestroy();
        }
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        // Indexed over the lists themselves: an enumerator through the read-only interface is an
        // allocation, and a star mark or a panel switched on in play would make one.
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed || !c.Enabled) continue;
            if (nowActive) c.OnEnable(); else c.OnDisable();
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) OnActiveChanged(children[i].GameObject, nowActive);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>Runs one fixed frame of 1/60 s.</summary>
    public void Step()
    {
        Current = this;
        IsStepping = true;
        try
        {
            StepFrame();
        }
        finally
        {
            IsStepping = false;
        }
        Scenes.ApplyPending();
    }

    private void StepFrame()
    {
        Ads.DeliverEvents(GameClock.FixedStep);
        if (Ads.HoldsApplication)
        {
            StepHeld();
            return;
        }
        Clock.Advance();
        Web.DeliverFinished();
        (Input as ScriptedInput)?.BeginFrame();

        StartPending();
        UI.Step();
        Pointer.Step(Contacts.All);
        Contacts.Step();

        // Components created during a pass are past the count and wait for the next frame.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }

        Routines.Step();
        Tweens.Step();

        count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }

        RunDelayedDestroys();
        if (_anyDestroyed) Compact();
        (Input as ScriptedInput)?.EndFrame();
    }

    /// <summary>
    /// A frame while the application is held: game time stands still and nothing of the game runs but the
    /// interface's input and the components that show the advertisement.
    /// </summary>
    private void StepHeld()
    {
        Clock.AdvanceHeld();
        Web.DeliverFinished();
        (Input as ScriptedInput)?.BeginFrame();
        UI.Step();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled && c.UpdatesWhileHeld) c.Update();
        }
        if (_anyDestroyed) Compact();
        (Input as ScriptedInput)?.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// One start pass, in creation order: each waiting component that is active and enabled starts, an
    /// inactive one is parked. Components created during the pass wait for the next frame; one switched
    /// on during the pass starts in it if the pass has not gone past its place in creation order, as if
    /// it had never left the list.
    /// </summary>
    private void StartPending()
    {
        if (_toStart.Count == 0) return;
        _starting = true;
        int end = _toStart.Count;
        int passed = -1;
        for (int i = 0; i < end; i++)
        {
            var c = _toStart[i];
            while (_wokenInPass.Count > 0 && TakeWoken(passed, c.Order) is { } woken)
            {
                passed = woken.Order;
                StartOrPark(woken);
            }
            passed = c.Order;
            StartOrPark(c);
        }
        while (_wokenInPass.Count > 0 && TakeWoken(passed, int.MaxValue) is { } woken)
        {
            passed = woken.Order;
            StartOrPark(woken);
        }
        _starting = false;
        _toStart.RemoveRange(0, end);
        // Switched on behind the pass: next frame, in their place.
        foreach (var c in _wokenInPass) InsertInOrder(c);
        _wokenInPass.Clear();
    }

    private void StartOrPark(Component c)
    {
        if (c.IsDestroyed || c.Started) return;
        if (!c.IsActiveAndEnabled)
        {
            c.ParkedAt = _parked.Count;
            _parked.Add(c);
            return;
        }
        c.Started = true;
        c.Start();
    }

    /// <summary>The earliest-created component switched on during the pass after <paramref name="after"/> and before <paramref name="before"/>.</summary>
    private Component? TakeWoken(int after, int before)
    {
        int best = -1;
        for (int i = 0; i < _wokenInPass.Count; i++)
        {
            int order = _wokenInPass[i].Order;
            if (order > after && order < before && (best < 0 || order < _wokenInPass[best].Order)) best = i;
        }
        if (best < 0) return null;
        var c = _wokenInPass[best];
        _wokenInPass.RemoveAt(best);
        return c;
    }

    /// <summary>A parked component became active and enabled: back among those waiting, in its place.</summary>
    internal void Unpark(Component c)
    {
        int at = c.ParkedAt;
        var last = _parked[^1];
        _parked[at] = last;
        last.ParkedAt = at;
        _parked.RemoveAt(_parked.Count - 1);
        c.ParkedAt = -1;
        if (_starting) _wokenInPass.Add(c);
        else InsertInOrder(c);
    }

    private void InsertInOrder(Component c)
    {
        int lo = 0, hi = _toStart.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_toStart[mid].Order < c.Order) lo = mid + 1;
            else hi = mid;
        }
        _toStart.Insert(lo, c);
    }

    private void DropDestroyedParked()
    {
        int kept = 0;
        for (int i = 0; i < _parked.Count; i++)
        {
            var c = _parked[i];
            if (c.IsDestroyed) { c.ParkedAt = -1; continue; }
            c.ParkedAt = kept;
            _parked[kept++] = c;
        }
        _parked.RemoveRange(kept, _parked.Count - kept);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.TimeExact;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (obj, due) = _delayedDestroys[i];
            if (now >= due - GameClock.Epsilon) Destroy(obj);
        }
        _delayedDestroys.RemoveAll(DueDestroyed);
    }

    /// <summary>Drops destroyed objects from the lists now (a scene load, before the new scene is built).</summary>
    internal void CompactNow()
    {
        _delayedDestroys.RemoveAll(DueDestroyed);
        _toStart.RemoveAll(ComponentDestroyed);
        Compact(everything: true);
    }

    private void Compact(bool everything = false)
    {
        _anyDestroyed = false;
        // The object list is public: it never shows a destroyed object after the frame.
        _objects.RemoveAll(ObjectDestroyed);
        if (!everything && _destroyedInLists * 4 < _components.Count) return;
        _destroyedInLists = 0;
        _components.RemoveAll(ComponentDestroyed);
        _updaters.RemoveAll(ComponentDestroyed);
        _lateUpdaters.RemoveAll(ComponentDestroyed);
        DropDestroyedParked();
    }
}
