using System.Globalization;

namespace MarbleChain.Platform.Settings;

/// <summary>
/// The desktop's settings store: the values live in memory and go to <see cref="FileName"/> in one
/// directory on <see cref="Save"/>. A save writes a temporary file beside the real one, flushes it to
/// disk and renames it over the old file, so a crash leaves either the old or the new file, never half
/// of one; temporary files a killed save left behind are removed when the store loads. Nothing here
/// stops the game: an unreadable file (bad JSON or UTF-8, a wrong type, larger than <see cref="MaxFileBytes"/>,
/// or no regular file at all, such as a FIFO or a directory) is kept aside and the store starts empty, and a failed save is logged, shown in
/// <see cref="SaveProblem"/> and retried on the next <see cref="Save"/>. A save never writes a file larger than
/// it would read back: such a save is refused the same way, and the last file written stays.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string UnreadableSuffix = ".unreadable-";
    private const string TempSuffix = AtomicFile.TempSuffix;

    /// <summary>
    /// A game's settings are a few kilobytes, and earlier versions wrote up to a few megabytes (one key per
    /// purchase). A file far larger is not ours, and reading it whole could take the memory the game needs.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly IDebugLog _log;
    private bool _dirty;
    // An unreadable file that could not be moved aside is still in place; saving would replace it.
    private bool _unreadableInPlace;

    /// <param name="directory">The directory of the settings file; created on the first save if missing.</param>
    public FileSettingsStore(string directory, IDebugLog log)
    {
        DirectoryPath = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log;
        Load();
    }

    public string DirectoryPath { get; }
    public string FilePath { get; }

    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => _values.ToList();

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingValue.Type.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingValue.Type.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingValue.Type.String ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    private void Set(string key, SettingValue value)
    {
        // The game rewrites unchanged values often; only a real change needs a disk write.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the values to disk if anything changed since the last successful save.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_unreadableInPlace && !KeepUnreadableAside(out string why))
        {
            _log.Log($"Settings not saved: '{FilePath}' is an unreadable settings file that could not be moved aside ({why}), and saving would replace it.");
            SaveProblem = $"the unreadable settings file {FilePath} cannot be moved aside";
            return;
        }
        try
        {
            byte[] bytes = SettingsFileFormat.Write(_values,
                key => _log.Log($"Settings key {Quote(key)} not saved: it is not valid UTF-16 text."));
            if (bytes.Length > MaxFileBytes)
            {
                // Written, it would be kept aside unread at the next start, and every value with it.
                _log.Log($"Settings not saved to '{FilePath}': {bytes.Length} bytes is more than the {MaxFileBytes} a start reads back. The values are kept in memory and the last file written stays.");
                SaveProblem = $"the settings have grown larger than {MaxFileBytes / (1024 * 1024)} MB";
                return;
            }
            // The rename is durable only once the directory is: a purchase is consumed only after its coins are saved.
            AtomicFile.Write(DirectoryPath, FileName, bytes);
            _dirty = false;
            SaveProblem = null;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Said once while the folder stays unwritable, not at every save that finds it so again.
            string problem = $"{DirectoryPath} cannot be written";
            if (SaveProblem != problem)
                _log.Log($"Settings not saved to '{FilePath}': {e.GetType().Name}: {e.Message} The values are kept in memory and the next save tries again.");
            SaveProblem = problem;
        }
    }

    private void Load()
    {
        RemoveOrphanedTemporaryFiles();
        byte[]? bytes;
        try
        {
            if (!Occupied(FilePath)) return;
            // A FIFO would block the start until someone writes to it, a device would never end.
            if (!LocalFile.IsRegular(FilePath))
            {
                Unreadable("not a regular file");
                return;
            }
            bytes = ReadCapped(FilePath);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            Unreadable($"could not be read: {e.GetType().Name}: {e.Message}");
            return;
        }
        if (bytes == null) Unreadable($"larger than {MaxFileBytes / (1024 * 1024)} MB");
        else if (!SettingsFileFormat.TryRead(bytes, _values, out string problem)) Unreadable(problem);
    }

    /// <summary>The whole file, or null when it holds more than <see cref="MaxFileBytes"/>; the length is counted, not trusted.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(MaxFileBytes + 1L, Math.Max(file.Length, 0) + 1)];
        int got = 0;
        while (true)
        {
            if (got == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes) return null;
                Array.Resize(ref buffer, (int)Math.Min(MaxFileBytes + 1L, buffer.Length * 2L));
            }
            int n = file.Read(buffer, got, buffer.Length - got);
            if (n == 0) break;
            got += n;
        }
        return got > MaxFileBytes ? null : buffer[..got];
    }

    /// <summary>A save killed between writing and renaming leaves its temporary file; nothing else will ever use it.</summary>
    private void RemoveOrphanedTemporaryFiles()
    {
        string[] orphans;
        try
        {
            if (!Directory.Exists(DirectoryPath)) return;
            orphans = Directory.GetFiles(DirectoryPath, FileName + ".*" + TempSuffix);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return;
        }
        foreach (string orphan in orphans) TryDelete(orphan);
    }

    private void Unreadable(string problem)
    {
        _unreadableInPlace = true;
        if (KeepUnreadableAside(out string asideOrWhy))
            _log.Log($"Settings file '{FilePath}' is unreadable ({problem}); kept it as '{asideOrWhy}' and started with default settings.");
        else
            _log.Log($"Settings file '{FilePath}' is unreadable ({problem}) and could not be moved aside ({asideOrWhy}); started with default settings, which will not be saved over it.");
    }

    /// <summary>Renames the unreadable file to a name no file has yet; never replaces anything.</summary>
    private bool KeepUnreadableAside(out string asideOrWhy)
    {
        try
        {
            if (!Occupied(FilePath))
            {
                // Removed by hand since it was found: nothing is left to protect.
                _unreadableInPlace = false;
                asideOrWhy = "it is no longer there";
                return true;
            }
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string aside = FilePath + UnreadableSuffix + stamp;
            for (int n = 2; Occupied(aside); n++)
                aside = FilePath + UnreadableSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: false);
            _unreadableInPlace = false;
            asideOrWhy = aside;
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            asideOrWhy = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Whether anything at all is at the path: a file, a directory, or a link even if it leads nowhere.</summary>
    private static bool Occupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            _log.Log($"Could not remove the temporary settings file '{path}': {e.Message}");
        }
    }

    private static string Quote(string key) => "\"" + key.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
