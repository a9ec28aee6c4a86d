namespace MarbleChain.Platform.Scenes;

/// <summary>
/// Scenes by index, each built by a registered builder. Loading destroys every object that has not been
/// marked to survive loads (their routines, timer tasks and tweens die with them), builds the new scene
/// and then raises <see cref="SceneLoaded"/>. A load asked for during a frame happens at the end of that
/// frame, after the late step, so no step ever sees half of two scenes; asked for outside a frame, it
/// happens at once. When several loads are asked for in one frame, the last one wins.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> _scenes = new();
    private int? _pending;

    internal SceneLoader(World world) => _world = world;

    /// <summary>Index of the scene loaded last; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => _scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : "";

    public bool IsLoadPending => _pending != null;

    /// <summary>Raised after a scene has been built, with its index. Surviving objects listen here.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, string name, Action<World> build) => _scenes[index] = (name, build);

    public bool IsRegistered(int index) => _scenes.ContainsKey(index);

    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this index.");
        if (_world.IsStepping) _pending = index;
        else LoadNow(index);
    }

    /// <summary>Marks a top-level object (and so its children) to survive every later load.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent != null) t = t.Parent;
        t.GameObject.SurvivesLoads = true;
    }

    /// <summary>Forgets the scenes, their listeners and a pending load: the world has ended.</summary>
    internal void Clear()
    {
        _pending = null;
        _scenes.Clear();
        SceneLoaded = null;
    }

    internal void ApplyPending()
    {
        if (_pending is not int index) return;
        _pending = null;
        LoadNow(index);
    }

    private void LoadNow(int index)
    {
        var (_, build) = _scenes[index];
        var objects = _world.Objects;
        var leaving = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesLoads) leaving.Add(o);
        }
        foreach (var o in leaving) _world.Destroy(o);
        _world.CompactNow();
        ActiveSceneIndex = index;
        _world.MakeCurrent();
        build(_world);
        SceneLoaded?.Invoke(index);
    }
}
