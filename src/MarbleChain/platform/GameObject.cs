namespace MarbleChain.Platform;

/// <summary>
/// A scene object: a transform, a tag, an active flag and components. A destroyed object counts as
/// none in every presence test; use <see cref="Presence.IsAlive(GameObject?)"/> rather than a null test.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;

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

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        if (was != ActiveInHierarchy) World.OnActiveChanged(this, !was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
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
