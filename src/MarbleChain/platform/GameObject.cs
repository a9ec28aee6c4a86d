namespace MarbleChain.Platform;

/// <summary>
/// A scene object: a transform, a tag, an active flag and components. A destroyed object counts as
/// none in every presence test; use <see cref="Presence.IsAlive(GameObject?)"/> rather than a null test.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    // This object and every one above it are active; kept up to date on every change rather than walked
    // for on every read, since every component's per-frame step and every contact volume asks.
    private bool _activeChain = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public int Id { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene is loaded (see <see cref="Scenes.SceneLoader.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesLoads { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list without the interface, for walks that run every frame.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeChain && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveChain();
        if (was != ActiveInHierarchy) World.OnActiveChanged(this, !was);
    }

    /// <summary>After this object's own flag or its parent changed: brings it and those below it up to date.</summary>
    internal void RefreshActiveChain()
    {
        // Every re-parenting and switching on or off passes here; only a tree that holds interface
        // controls makes the interface walk again (marbles come and go under their chains all the time).
        if (HoldsInterface()) World.UI.Changed();
        RefreshActiveChainBelow();
    }

    private void RefreshActiveChainBelow()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject._activeChain);
        if (now == _activeChain) return;
        _activeChain = now;
        if (now)
            for (int i = 0; i < _components.Count; i++)
                if (_components[i].ParkedAt >= 0 && _components[i].IsActiveAndEnabled) World.Unpark(_components[i]);
        foreach (var child in Transform.Children) child.GameObject.RefreshActiveChainBelow();
    }

    /// <summary>This object or one below it has a part of the interface.</summary>
    internal bool HoldsInterface()
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i].ShapesInterface) return true;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.HoldsInterface()) return true;
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (component.ShapesInterface) World.UI.Changed();
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Indexed rather than foreach: asked many times a frame, and the enumerator is not free.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
