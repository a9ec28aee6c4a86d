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

    /// <summary>The picture cache's own folder in the private data directory: nothing else the game keeps is in it.</summary>
    public const string PictureFolder = "promotion-pictures";

    /// <summary>Where cached pictures are kept; made when the first one is written.</summary>
    public static string PictureDirectory => Path.Combine(Path.GetFullPath(World.Current.DataDirectory), PictureFolder);

    /// <summary>
    /// The cache file of a picture address, in the cache's own folder, under a name the cache makes from
    /// the whole address (a digest of it): no part of a name from outside ever reaches the disk, so a
    /// promotion cannot write over the game's files or stand where one of its folders goes. The same
    /// address, written any way that means the same (case of the scheme and host, escapes, a fragment),
    /// always gives the same file. Null for a text that is not an absolute address.
    /// </summary>
    public static string? GetLocalPath(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        // The fragment never reaches the server, so it does not make another picture.
        string address = uri.GetComponents(UriComponents.AbsoluteUri & ~UriComponents.Fragment, UriFormat.UriEscaped);
        byte[] digest = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(address));
        return Path.Combine(PictureDirectory, Convert.ToHexStringLower(digest.AsSpan(0, 16)) + PictureExtension);
    }

    private const string PictureExtension = ".picture";

    public static bool IsCacheExists(string url) => GetLocalPath(url) is { } path && LocalFile.IsRegular(path);
}
