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
/// The running game: its objects, clock, random source and services, and the fixed frame loop. One frame
/// (<see cref="Step()"/>) runs the stages of <see cref="FrameStages"/>, in the order declared there. A world
/// that is done is ended (<see cref="End"/>): its objects are destroyed and nothing of it stays behind.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // The components that declare a per-frame or a late step, in creation order, each beside its step: most
    // (renderers, colliders, channels) have neither, and the frame need not visit them.
    private readonly List<(Component Host, IFrameStep Step)> _updaters = new();
    private readonly List<(Component Host, ILateStep Step)> _lateUpdaters = new();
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
    private static readonly Predicate<(Component Host, IFrameStep Step)> UpdaterDestroyed = static u => u.Host.IsDestroyed;
    private static readonly Predicate<(Component Host, ILateStep Step)> LateUpdaterDestroyed = static u => u.Host.IsDestroyed;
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
        Web = _ownWeb;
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

    /// <summary>
    /// The world most recently created or stepped. The game's static services reach it here. Null once
    /// that world has ended, until another is made.
    /// </summary>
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
    public IWebClient Web { get; set; }
    // The downloader the world made, disposed when it ends; one a host puts in its place is the host's own.
    private readonly WebDownloader _ownWeb = new();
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

    /// <summary>The player this world plays as, among the others; null where there are no players (headless runs).</summary>
    public Profiles.PlayerSession? Players { get; set; }

    public RoutineRunner Routines { get; }
    public TweenService Tweens { get; }
    public ContactSystem Contacts { get; }
    public PointerSystem Pointer { get; }
    public UISystem UI { get; }
    public SceneLoader Scenes { get; }

    /// <summary>Replaces the interface's own answer to whether the pointer is over one of its controls (tests).</summary>
    public Func<bool>? PointerOverUI { get; set; }

    public bool IsPointerOverUI() => PointerOverUI?.Invoke() ?? UI.IsPointerOverUI;

    /// <summary>True while <see cref="Step()"/> runs the frame (not its scene load).</summary>
    public bool IsStepping { get; private set; }

    /// <summary>
    /// True while frames are played that no one will see (a jump in a watched replay): work that only
    /// shows the play (a marble's spin, its shadow) may wait; nothing that decides the play may.
    /// </summary>
    public bool Unseen { get; set; }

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
        ThrowIfEnded();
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
        ThrowIfEnded();
        c.Order = _nextOrder++;
        _components.Add(c);
        // Asked once here, never in a frame: the steps a component has are the ones it declares.
        if (c is IFrameStep step) _updaters.Add((c, step));
        if (c is ILateStep late) _lateUpdaters.Add((c, late));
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
}
