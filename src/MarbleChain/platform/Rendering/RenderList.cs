namespace MarbleChain.Platform.Rendering;

/// <summary>Every live renderer of a world, in creation order. The backend sorts its own copy.</summary>
public sealed class RenderList
{
    private readonly List<Renderer> _items = new();

    public IReadOnlyList<Renderer> Items => _items;

    internal void Add(Renderer r) => _items.Add(r);

    internal void Remove(Renderer r) => _items.Remove(r);

    internal void Clear() => _items.Clear();
}
