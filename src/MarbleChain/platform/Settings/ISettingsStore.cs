namespace MarbleChain.Platform.Settings;

/// <summary>
/// The platform's persistent key/value store: 32-bit ints, 32-bit floats and strings by key.
/// Writes are kept in memory until <see cref="Save"/> (or the store's own flush) puts them on disk.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>Writes everything to disk.</summary>
    void Save();

    /// <summary>Every value held, as stored (a replay starts from a copy of them); empty for a store that cannot list them.</summary>
    IEnumerable<KeyValuePair<string, SettingValue>> Entries => [];

    /// <summary>Why the last save did not reach the disk (for the player), or null while saving works.</summary>
    string? SaveProblem => null;
}
