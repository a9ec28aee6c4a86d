using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Level;

/// <summary>Resources from a dictionary, for loader tests that need exactly the files they name.</summary>
internal sealed class MemoryResources : IResourceProvider
{
    private readonly Dictionary<string, string> _texts = new();

    public MemoryResources Add(string name, string json)
    {
        _texts[name] = json.Replace('\'', '"');
        return this;
    }

    public string? LoadText(string name) => _texts.GetValueOrDefault(name);

    public string Describe(string name) => name;

    public long SizeOf(string name) => _texts.TryGetValue(name, out var text) ? System.Text.Encoding.UTF8.GetByteCount(text) : -1;
}
