namespace MarbleChain.Platform;

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a new temporary file beside it (named
/// FILE.RANDOM.tmp), synced to disk, which is then renamed over the file, and the rename made durable.
/// A crash at any point leaves either the previous file or the new one, never a part of either; a
/// temporary file a crash left behind is the caller's to sweep (it matches FILE.*.tmp).
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>For tests: runs with the temporary file's path once it is written and synced, before the rename; a throw stands for a crash there.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="fileName"/> in <paramref name="directory"/> (made when missing); file system faults are thrown to the caller.</summary>
    public static void Write(string directory, string fileName, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(directory);
        string temp = Path.Combine(directory, $"{fileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, Path.Combine(directory, fileName), overwrite: true);
            temp = "";
            DurableDirectory.Sync(directory);
        }
        finally
        {
            if (temp.Length > 0) TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Swept with the other leftovers the next time the folder is read.
        }
    }
}
