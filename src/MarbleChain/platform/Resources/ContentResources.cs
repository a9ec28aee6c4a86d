namespace MarbleChain.Platform.Resources;

/// <summary>
/// Resources from the content folder next to the executable: the name plus ".json" (or ".txt").
/// Names are checked to stay inside that folder.
/// </summary>
public sealed class ContentResources : IResourceProvider
{
    private readonly string _root;

    public ContentResources(string root) => _root = Path.GetFullPath(root);

    /// <summary>The content folder the running program shipped with (next to it, or in its app bundle's resources).</summary>
    public static ContentResources NextToExecutable() => new(InstallFolder.Content);

    public string Root => _root;

    private static readonly string[] Extensions = [".json", ".txt", ""];

    public string? LoadText(string name) => Find(name) is { } path ? File.ReadAllText(path) : null;

    public long SizeOf(string name) => Find(name) is { } path ? new FileInfo(path).Length : -1;

    private string? Find(string name)
    {
        foreach (var ext in Extensions)
        {
            var path = Resolve(name + ext);
            // A FIFO would block the read and a link to a device would never end; neither is content.
            if (path != null && LocalFile.IsRegular(path)) return path;
        }
        return null;
    }

    public string Describe(string name) => Resolve(name + ".json") ?? name;

    private string? Resolve(string name)
    {
        if (name.Length == 0 || name.Contains('\0') || name.Contains('\\') || Path.IsPathRooted(name)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, name));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
