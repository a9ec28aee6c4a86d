using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Platform.Web;

namespace MarbleChain.Persistence;

/// <summary>
/// Where the promotion list comes from: a JSON text in the list's own format, read once at start from a
/// file or an http(s) address and handed to <see cref="PromoteController.ApplyPromotion"/> when it
/// arrives. The host names the address (<see cref="Configured"/>): the <c>--promotions</c> option, else
/// the build's setting (by default the small list shipped in the content folder). Without one, as in
/// headless runs, no list is read. Picture addresses may be relative to the list, and
/// are stored resolved. A list that
/// does not arrive in time, is too large or cannot be read leaves the game as it was.
/// </summary>
public sealed class PromotionFeed : Component
{
    public const string BuildSettingName = "PromotionFeed";

    /// <summary>The largest list accepted, in bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The list the host chose for this run; null reads none.</summary>
    public static string? Configured { get; set; }

    /// <summary>Where this one reads from; set before it starts, else <see cref="Configured"/>.</summary>
    public string? source;

    public bool finished;

    protected internal override void Start()
    {
        source ??= Configured;
        var uri = Resolve(source, World);
        if (uri == null)
        {
            if (!string.IsNullOrWhiteSpace(source)) World.Log.Log($"Promotion list '{Shown(source)}' is neither a file nor an http(s) address; no promotions.");
            finished = true;
            return;
        }
        StartRoutine(Fetch(uri));
    }

    /// <summary>A web address as it is; a file address or path (relative to the content folder) as a file address.</summary>
    public static Uri? Resolve(string? source, World world)
    {
        if (string.IsNullOrWhiteSpace(source)) return null;
        if (Uri.TryCreate(source, UriKind.Absolute, out var absolute))
        {
            if (absolute.Scheme is "http" or "https" or "file") return absolute;
            // "C:\..." parses with the drive letter as its scheme.
            if (!Path.IsPathRooted(source)) return null;
        }
        string path = Path.IsPathRooted(source) ? source : Path.Combine(ContentRoot(world), source);
        return new Uri(Path.GetFullPath(path));
    }

    private static string ContentRoot(World world) =>
        world.Resources is Platform.Resources.ContentResources content ? content.Root : Platform.Resources.InstallFolder.Content;

    private IEnumerator<Wait> Fetch(Uri uri)
    {
        bool local = uri.IsFile;
        var download = World.Web.Download(uri.AbsoluteUri, allowLocalFiles: local);
        yield return Wait.Until(() => download.IsDone);
        finished = true;
        if (!download.Succeeded)
        {
            World.Log.Log($"Promotion list '{Shown(uri)}' not read: {Shown(download.Error)}.");
            yield break;
        }
        if (download.Bytes.Length > MaxBytes)
        {
            World.Log.Log($"Promotion list '{Shown(uri)}' refused: {download.Bytes.Length} bytes is more than {MaxBytes}.");
            yield break;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(download.Bytes);
        }
        catch (DecoderFallbackException)
        {
            World.Log.Log($"Promotion list '{Shown(uri)}' refused: it is not UTF-8 text.");
            yield break;
        }
        var list = Promotes.Parse(text, World.Log.Log, uri);
        var controller = PromoteController.instance;
        if (list == null || !controller.IsAlive()) yield break;
        if (local) controller.localPictureFolders.Add(Path.GetDirectoryName(uri.LocalPath)!);
        controller.ApplyPromotion(list.ToJson());
    }

    // The address comes from the command line and the error from the network: one printable line each.
    private static string Shown(object? outside) => PrintableText.Of(outside?.ToString() ?? "", 240);

    /// <summary>The build's list: an address, or a file relative to the content folder; empty for none.</summary>
    public static string FromBuild() => BuildMetadata.Value(BuildSettingName)?.Trim() ?? "";
}
