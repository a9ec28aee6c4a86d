namespace MarbleChain.Platform.App;

/// <summary>Where the game keeps what it can make again (the baked art, the start-up compile list).</summary>
public static class CacheLocation
{
    /// <summary>The system's own cache folder for the game (<see cref="GameFolders.Cache"/>); null when there is no home to keep it in.</summary>
    public static string? Directory(Func<string, string?> environment) => GameFolders.Cache(HostFacts.WithEnvironment(environment));

    /// <summary>
    /// Removes what other builds left behind: of the regular files in <paramref name="directory"/> whose names
    /// <paramref name="ours"/> accepts and whose contents <paramref name="isOurs"/> accepts, every one but
    /// <paramref name="current"/> and the <paramref name="keepOthers"/> written last (another build still in
    /// use keeps its own), and none written within <paramref name="minAge"/>. Nothing else is touched: links,
    /// folders and files of other names or contents stay. A file that cannot be removed stays too; it only
    /// takes room. Returns how many were removed.
    /// </summary>
    public static int Prune(string directory, Func<string, bool> ours, string? current, int keepOthers, TimeSpan minAge = default, Func<string, bool>? isOurs = null)
    {
        var candidates = new List<FileInfo>();
        try
        {
            string? keep = current == null ? null : Path.GetFullPath(current);
            foreach (var file in new DirectoryInfo(directory).EnumerateFiles())
            {
                if (!ours(file.Name) || (file.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory)) != 0) continue;
                if (string.Equals(file.FullName, keep, StringComparison.Ordinal)) continue;
                candidates.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return 0;
        }
        int removed = 0;
        var now = DateTime.UtcNow;
        foreach (var file in candidates.OrderByDescending(f => f.LastWriteTimeUtc).Skip(keepOthers))
        {
            try
            {
                if (now - file.LastWriteTimeUtc < minAge || (isOurs != null && !isOurs(file.FullName))) continue;
                file.Delete();
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    /// <summary>Whether <paramref name="name"/> is <paramref name="prefix"/>, 16 lowercase hexadecimal digits and <paramref name="suffix"/>: a keyed file of ours.</summary>
    public static bool IsKeyedName(string name, string prefix, string suffix) =>
        name.Length == prefix.Length + 16 + suffix.Length
        && name.StartsWith(prefix, StringComparison.Ordinal)
        && name.EndsWith(suffix, StringComparison.Ordinal)
        && name.AsSpan(prefix.Length, 16).IndexOfAnyExcept("0123456789abcdef") < 0;
}
