using MarbleChain.Persistence;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Bench;

/// <summary>The settings file store, counting its flushes and the largest file and purchase marks they wrote.</summary>
internal sealed class CountingSettings(FileSettingsStore inner) : ISettingsStore
{
    public int Flushes { get; private set; }
    public long LargestFile { get; private set; }
    public int LargestMarks { get; private set; }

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
        inner.Save();
        Flushes++;
        if (File.Exists(inner.FilePath)) LargestFile = Math.Max(LargestFile, new FileInfo(inner.FilePath).Length);
        // The stored (encrypted) text of the marks, as it sits in the file.
        LargestMarks = Math.Max(LargestMarks, inner.GetString(PurchaseLedger.MARKS, "").Length);
    }
}
