using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Web;

namespace MarbleChain.Services;

public static partial class CUtils
{
    public const float SpritePixelsPerUnit = 100f;

    /// <summary>
    /// The largest side of a promotion's picture, checked from its header before anything is decoded:
    /// the dialog shows it at a few hundred pixels, so a larger one is a mistake or an attack.
    /// </summary>
    public const int MaxPictureSide = 2048;

    /// <summary>A cached picture file larger than a download may be is not read.</summary>
    public const long MaxPictureFileBytes = WebDownloader.DefaultMaxBytes;

    /// <summary>
    /// Hands the picture in the file at <paramref name="localPath"/> to <paramref name="callback"/> and
    /// returns true; false, without calling back, when there is no such file or it does not decode. The
    /// picture has the file's own size: <paramref name="width"/> and <paramref name="height"/> are only the
    /// size the caller expects.
    /// </summary>
    public static bool LoadFromLocal(Action<Picture> callback, string? localPath, int width, int height)
    {
        // Only a regular file: reading a FIFO left under the name would block the frame for good.
        if (localPath == null || !LocalFile.IsRegular(localPath)) return false;
        byte[] bytes;
        try
        {
            if (new FileInfo(localPath).Length > MaxPictureFileBytes) return false;
            bytes = File.ReadAllBytes(localPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (TryDecodePicture(World.Current, bytes, out var picture) != null) return false;
        callback(picture!);
        return true;
    }

    /// <summary>
    /// A routine: the cached picture if <paramref name="useCached"/> and the cache has one; otherwise the
    /// downloaded picture, which then replaces the cached file; when the download fails or is not a
    /// picture, the cached file after all (and no call back if there is none).
    /// </summary>
    public static IEnumerator<Wait> LoadPicture(string url, Action<Picture> callback, int width, int height, bool useCached = true)
    {
        var world = World.Current;
        string? localPath = GetLocalPath(url);
        if (useCached && LoadFromLocal(callback, localPath, width, height)) yield break;
        var download = world.Web.Download(url);
        yield return Wait.Until(() => download.IsDone);
        string? why = download.Error;
        Picture? picture = null;
        if (download.Succeeded) why = TryDecodePicture(world, download.Bytes, out picture);
        if (why == null)
        {
            callback(picture!);
            if (localPath != null) WriteCacheFile(world, localPath, download.Bytes);
            yield break;
        }
        LogFailure(world, url, why);
        LoadFromLocal(callback, localPath, width, height);
    }

    /// <summary>
    /// A routine that downloads a picture into the cache, then tells <paramref name="result"/> whether the
    /// cache now holds it. Only bytes that pass the decoder's checks are kept, so a cached file is always a picture.
    /// </summary>
    /// <remarks>A local file is read only with <paramref name="allowLocalFiles"/>: a promotion list from the web must not read the player's files.</remarks>
    public static IEnumerator<Wait> CachePicture(string url, Action<bool>? result, bool allowLocalFiles = false)
    {
        var world = World.Current;
        string? localPath = GetLocalPath(url);
        if (localPath == null)
        {
            world.Log.Log($"Picture '{url}' not cached: its address names no plain file.");
            result?.Invoke(false);
            yield break;
        }
        var download = world.Web.Download(url, allowLocalFiles);
        yield return Wait.Until(() => download.IsDone);
        bool cached = false;
        string? why = download.Succeeded ? InspectPicture(world, download.Bytes) : download.Error;
        if (why != null) LogFailure(world, url, why);
        else cached = WriteCacheFile(world, localPath, download.Bytes);
        result?.Invoke(cached);
    }

    /// <summary>Why the bytes are not a picture the game shows (not a picture, or too large), without decoding them; null when they are.</summary>
    private static string? InspectPicture(World world, byte[] bytes)
    {
        if (!world.Pictures.TryInspect(bytes, out var info)) return NotAPicture;
        if (info.Width > MaxPictureSide || info.Height > MaxPictureSide)
            return $"{info.Width}×{info.Height} pixels is larger than the {MaxPictureSide}×{MaxPictureSide} a promotion may show";
        return null;
    }

    /// <summary>Decodes once, refusing an oversized picture from its header; null on success, else why not.</summary>
    private static string? TryDecodePicture(World world, byte[] bytes, out Picture? picture) =>
        world.Pictures.TryDecode(bytes, out picture, MaxPictureSide) ? null : NotAPicture;

    private const string NotAPicture = "not a picture, or larger than a promotion may show";

    /// <summary>
    /// A sprite over the rectangle (0, 0, <paramref name="width"/>, <paramref name="height"/>) of the picture,
    /// pivot at its centre, 100 pixels to a world unit. The rectangle is cut to the picture, whose size a
    /// promotion list may have stated wrongly.
    /// </summary>
    public static PictureSprite CreateSprite(Picture texture, int width, int height) =>
        new(texture, 0, 0, Math.Clamp(width, 0, texture.Width), Math.Clamp(height, 0, texture.Height),
            new Vector2(0.5f, 0.5f), SpritePixelsPerUnit);

    private static void LogFailure(World world, string url, string why) => world.Log.Log($"Picture '{url}' not downloaded: {why}.");

    /// <summary>Writes beside the target and renames over it, so the cache never holds half a file.</summary>
    private static bool WriteCacheFile(World world, string path, byte[] bytes)
    {
        string directory = Path.GetDirectoryName(path)!;
        string temp = Path.Combine(directory, "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Log($"Picture not cached at '{path}': {e.Message}");
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
