/*
 * Keeps settings in one dictionary, where the runtime type of each value decides which getter can
 * see it. A setter replaces the key's old value even if its type differs, and saving only counts
 * calls.
 */
namespace MarbleChain.Platform.Settings;

/// <summary>A settings store that lives in memory only, for tests and headless runs.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// A value of another type counts as missing: after SetFloat("a", 1f), GetInt("a", 7) returns
    /// 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;

    public void Save() => SaveCount++;

    /// <summary>
    /// Copied to a list, so the store may change during enumeration; the last cast relies on
    /// setters storing only int, float or string.
    /// </summary>
    public IEnumerable<KeyValuePair<string, SettingValue>> Entries =>
        _values.Select(kv => KeyValuePair.Create(kv.Key, kv.Value switch
        {
            int i => SettingValue.Of(i),
            float f => SettingValue.Of(f),
            _ => SettingValue.Of((string)kv.Value),
        })).ToList();
}
