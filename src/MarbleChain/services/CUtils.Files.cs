using System.Diagnostics.CodeAnalysis;
using MarbleChain.Platform;

namespace MarbleChain.Services;

public static partial class CUtils
{
    /// <summary>The text resource at <paramref name="path"/> among the game's built-in resources, or null.</summary>
    public static string? ReadFileContent(string path) => World.Current.Resources.LoadText(path);

    /// <summary>The live direct children of <paramref name="parent"/>, in order.</summary>
    public static List<GameObject> GetChildren(GameObject parent)
    {
        var children = new List<GameObject>();
        foreach (var child in parent.Transform.Children)
            if (child.GameObject.IsAlive()) children.Add(child.GameObject);
        return children;
    }

    /// <summary>
    /// The cache file of a picture address: the last segment of the address's path (query and fragment
    /// are not part of it), in the private data directory. The name comes from outside, so it must be
    /// one plain file name there; anything else (an empty or dot name, a separator, even an encoded one,
    /// a drive colon, a control character) gets null, and that picture is simply not cached.
    /// </summary>
    public static string? GetLocalPath(string url)
    {
        if (!TryGetCacheFileName(url, out string? name)) return null;
        string directory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(World.Current.DataDirectory));
        string path = Path.GetFullPath(Path.Combine(directory, name));
        // The final word on "inside": whatever the platform makes of the name, the file sits directly in the directory.
        return string.Equals(Path.GetDirectoryName(path), directory, StringComparison.Ordinal) ? path : null;
    }

    public static bool IsCacheExists(string url) => GetLocalPath(url) is { } path && LocalFile.IsRegular(path);

    private static bool TryGetCacheFileName(string url, [NotNullWhen(true)] out string? name)
    {
        name = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        string path = uri.AbsolutePath;
        string segment = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        if (segment.Length == 0 || segment == "." || segment == "..") return false;
        foreach (char c in segment)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        if (segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        name = segment;
        return true;
    }
}
