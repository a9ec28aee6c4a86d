namespace MarbleChain.Platform.Web;

/// <summary>Downloads of http, https and file addresses, finished on the main thread.</summary>
public interface IWebClient
{
    /// <summary>
    /// Starts a download. It never finishes inside this call, even when it fails at once. A <c>file://</c>
    /// address is read only when <paramref name="allowLocalFiles"/> is set: an address from outside data
    /// (a promotion list) must not read the player's files.
    /// </summary>
    WebDownload Download(string url, bool allowLocalFiles = false);

    /// <summary>Finishes the downloads that completed since the last call. The world calls it at the start of each frame.</summary>
    void DeliverFinished();
}
