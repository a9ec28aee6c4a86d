using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Workshop;

/// <summary>One level in the player's workshop folder, as the My levels page lists it.</summary>
public sealed record WorkshopEntry(string Path, WorkshopFile? File, string? Refusal, bool VerdictMismatch);

/// <summary>
/// The player's workshop folder, <c>workshop/</c> in the data folder: levels are saved there whole or not
/// at all (the settings' atomic write), under names made from the level's name that can never leave the
/// folder; a level read from anywhere (an import) is checked as a downloaded file before a copy is saved
/// there; an export writes the shared file into <c>workshop/shared/</c>, only for a level whose check passed.
/// Nothing here writes outside the workshop folder.
/// </summary>
public static class WorkshopFiles
{
    public const string FolderName = "workshop";
    public const string SharedFolderName = "shared";

    /// <summary>The most files the page lists: a folder filled by something else must not stall it.</summary>
    public const int MaxListed = 500;

    public static string FolderOf(string dataDirectory) => Path.Combine(Path.GetFullPath(dataDirectory), FolderName);

    /// <summary>
    /// A file name for a level name: ASCII letters and digits kept (lower case), every other run of
    /// characters one '-', at most 40, never empty ("level"), never a name Windows keeps for a device.
    /// No path can come of it: no separator, no "..", no leading dot.
    /// </summary>
    public static string SafeName(string levelName)
    {
        var sb = new StringBuilder();
        foreach (char c in levelName)
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(char.ToLowerInvariant(c));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= 40) break;
        }
        string name = sb.ToString().Trim('-');
        if (name.Length == 0) name = "level";
        if (IsDeviceName(name)) name += "-level";
        return name;
    }

    private static bool IsDeviceName(string name) =>
        name is "con" or "prn" or "aux" or "nul" || (name.Length == 4 && (name.StartsWith("com", StringComparison.Ordinal) || name.StartsWith("lpt", StringComparison.Ordinal)) && char.IsAsciiDigit(name[3]));

    /// <summary>
    /// Saves the level (with its verdict when it passed a check of this very content) in the workshop
    /// folder as <paramref name="fileName"/>, or as a new name made from the level's name; returns the
    /// file's path. A crash while saving leaves the previous file as it was. File system faults throw
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) for the caller to show.
    /// </summary>
    public static string Save(string dataDirectory, WorkshopFile file, string? fileName = null)
    {
        string folder = FolderOf(dataDirectory);
        string name = fileName != null ? SafeName(Path.GetFileNameWithoutExtension(fileName)) + WorkshopFile.Extension : FreeName(folder, file.Level.Name);
        AtomicFile.Write(folder, name, Encoding.UTF8.GetBytes(file.ToText()));
        return Path.Combine(folder, name);
    }

    /// <summary>A name from the level's name not yet taken in the folder: "name.json", else "name-2.json" and on.</summary>
    public static string FreeName(string folder, string levelName)
    {
        string stem = SafeName(levelName);
        for (int n = 1; ; n++)
        {
            string candidate = (n == 1 ? stem : $"{stem}-{n}") + WorkshopFile.Extension;
            if (!File.Exists(Path.Combine(folder, candidate)) && !Directory.Exists(Path.Combine(folder, candidate))) return candidate;
        }
    }

    /// <summary>
    /// Reads a file from anywhere, checked as a downloaded file: only a regular file (a FIFO or a device
    /// would never end), at most <see cref="WorkshopFile.MaxFileBytes"/>, then <see cref="WorkshopFile.Parse"/>.
    /// </summary>
    public static WorkshopRead Read(string path, IResourceProvider shipped)
    {
        string shown = Path.GetFileName(path);
        try
        {
            if (!LocalFile.IsRegular(path)) return WorkshopRead.Refused($"{shown}: no such file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > WorkshopFile.MaxFileBytes)
                return WorkshopRead.Refused($"{shown}: the file is {stream.Length / 1024} KB; a workshop level is at most {WorkshopFile.MaxFileBytes / 1024} KB");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            string text;
            try
            {
                text = new UTF8Encoding(false, true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return WorkshopRead.Refused($"{shown}: the file is not UTF-8 text");
            }
            return WorkshopFile.Parse(text, shown, shipped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WorkshopRead.Refused($"{shown}: cannot be read ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// Imports a file from anywhere: read as a downloaded file, and when it is no refusal, a copy saved
    /// in the workshop folder under a fresh name made from the level's name (the source is left alone).
    /// </summary>
    public static (WorkshopRead Read, string? SavedAs) Import(string dataDirectory, string path, IResourceProvider shipped)
    {
        var read = Read(path, shipped);
        if (read.File == null) return (read, null);
        return (read, Save(dataDirectory, read.File));
    }

    /// <summary>
    /// The shared file, written into <c>workshop/shared/</c>; refused (null, and the reason) unless the
    /// level passed its check as it now stands.
    /// </summary>
    public static (string? Path, string? Refusal) Export(string dataDirectory, WorkshopFile file)
    {
        if (file.Check is not { Verdict: WorkshopVerdict.Fair } check) return (null, "only a level whose check passed can be shared");
        string folder = Path.Combine(FolderOf(dataDirectory), SharedFolderName);
        // The figures must be of this very content: a level changed after its check is checked again first.
        if (!check.IsOf(file.Level)) return (null, "the level changed since its check; check it again first");
        string name = SafeName(file.Level.Name) + WorkshopFile.Extension;
        AtomicFile.Write(folder, name, Encoding.UTF8.GetBytes(file.ToText()));
        return (Path.Combine(folder, name), null);
    }

    /// <summary>The levels in the workshop folder, by name; a file that is refused is listed with its reason.</summary>
    public static List<WorkshopEntry> List(string dataDirectory, IResourceProvider shipped)
    {
        var entries = new List<WorkshopEntry>();
        string folder = FolderOf(dataDirectory);
        if (!Directory.Exists(folder)) return entries;
        IEnumerable<string> paths;
        try
        {
            paths = Directory.EnumerateFiles(folder, "*" + WorkshopFile.Extension).Order(StringComparer.Ordinal).Take(MaxListed).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entries;
        }
        foreach (var path in paths)
        {
            var read = Read(path, shipped);
            entries.Add(new WorkshopEntry(path, read.File, read.Refusal, read.VerdictMismatch));
        }
        return entries;
    }
}
