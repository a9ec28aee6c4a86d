using System.IO.Hashing;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Desktop.Rendering.Art;

/// <summary>
/// The baked art a release carries in its install folder (<c>art/atlas.bin</c>), so that the first start of
/// a fresh download reads it instead of painting, as later starts read their cache. It is only ever read
/// there: the install folder may not be writable, and a player's cache is kept elsewhere. The release
/// bakes it with the build it ships, so it is keyed by the version with its source revision (the same in
/// every system's build of a release, where the cache's key is not). A file that is damaged or of
/// another version is passed over with one line, and the art painted.
/// </summary>
public static class ShippedArt
{
    public const string FileName = "atlas.bin";

    /// <summary>Where the running program's shipped art is.</summary>
    public static string Directory => Path.Combine(InstallFolder.Resources, "art");

    /// <summary>The key the shipped atlas of this version and size carries inside.</summary>
    public static string Key(int size) =>
        Convert.ToHexStringLower(XxHash64.Hash(Encoding.UTF8.GetBytes($"shipped|{GameVersion.Full}|{size}")));

    /// <summary>The shipped atlas, or null when there is none (a build run from its source) or it cannot be used.</summary>
    public static AtlasPixels? TryLoad(string directory, int size, int pictures, IDebugLog log)
    {
        var shipped = new AtlasCache(directory, Key(size), FileName) { ReadOnly = true };
        if (!File.Exists(shipped.FilePath)) return null;
        var atlas = shipped.TryLoad();
        if (atlas != null && atlas.Rects.Length == pictures && atlas.Width == size) return atlas;
        log.Log($"The art that came with the game ({shipped.FilePath}) is damaged or of another version; it is painted instead.");
        return null;
    }

    /// <summary>Paints the art and stores it in <paramref name="directory"/> as a release ships it; returns the file.</summary>
    public static string Bake(string directory)
    {
        var atlas = SpriteArt.PaintAll(out _);
        var file = new AtlasCache(directory, Key(SpriteArt.Size), FileName);
        if (!file.TrySave(atlas, out var problem)) throw new IOException($"Could not write {file.FilePath}: {problem}");
        return file.FilePath;
    }
}
