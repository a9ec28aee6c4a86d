namespace MarbleChain.Platform.Web;

/// <summary>
/// One download. It finishes only at the start of a frame, on the main thread, so a routine can wait
/// with <c>Wait.Until(() => download.IsDone)</c> and the state never changes in the middle of a frame.
/// A failure (bad address, refused connection, error status, timeout, too large) is a finished download
/// with an <see cref="Error"/>; nothing is thrown into the game.
/// </summary>
public sealed class WebDownload
{
    public WebDownload(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Finished without error: <see cref="Bytes"/> holds the whole body.</summary>
    public bool Succeeded => IsDone && Error == null;

    public byte[] Bytes { get; private set; } = [];

    /// <summary>Why the download failed, for the debug log; null while running and on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Called by the web client on the main thread; the first call wins.</summary>
    public void Finish(byte[]? bytes, string? error)
    {
        if (IsDone) return;
        IsDone = true;
        if (bytes == null) Error = error ?? "failed";
        else Bytes = bytes;
    }
}
