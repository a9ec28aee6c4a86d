using MarbleChain.Services;

namespace MarbleChain.Tests;

/// <summary>Store pages as a build with a store listing has them, for as long as this lives (a build's own are empty).</summary>
public sealed class ExampleStorePages : IDisposable
{
    public static readonly StoreLinks Links = new("https://store.example/marble-chain", "https://store.example/more", "https://store.example/app/");

    private readonly StoreLinks _before = StoreLinks.Current;

    public ExampleStorePages() => StoreLinks.Current = Links;

    public void Dispose() => StoreLinks.Current = _before;
}
