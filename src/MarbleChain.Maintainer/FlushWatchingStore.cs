/*
 * Forwards each settings call to the wrapped store and keeps no values of its own; only Save adds
 * a step, running the optional callbacks around the inner save.
 */
using MarbleChain.Platform.Settings;

namespace MarbleChain.Maintainer;

/// <summary>A settings store as the game sees it, with a hook just before and just after every flush to disk.</summary>
public sealed class FlushWatchingStore(ISettingsStore inner, Action? beforeSave = null, Action? afterSave = null) : ISettingsStore
{
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => inner.Entries;
    public string? SaveProblem => inner.SaveProblem;

    public void Save()
    {
        // Runs synchronously, so the inner save starts only once this hook returns; if the hook
        // throws, nothing is saved by this call.
        beforeSave?.Invoke();
        inner.Save();
        // Skipped when the inner save throws, but otherwise runs whatever SaveProblem then holds.
        afterSave?.Invoke();
    }
}
