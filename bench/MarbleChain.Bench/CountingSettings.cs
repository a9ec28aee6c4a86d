using MarbleChain.Maintainer;
using MarbleChain.Persistence;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Bench;

/// <summary>The settings file store, counting its flushes and the largest file and purchase marks they wrote.</summary>
internal sealed class CountingSettings
{
    private readonly FileSettingsStore _file;

    public CountingSettings(FileSettingsStore file)
    {
        _file = file;
        Store = new FlushWatchingStore(file, afterSave: Counted);
    }

    /// <summary>The store to give the world: every flush of it is counted.</summary>
    public ISettingsStore Store { get; }

    public int Flushes { get; private set; }
    public long LargestFile { get; private set; }
    public int LargestMarks { get; private set; }

    private void Counted()
    {
        Flushes++;
        if (File.Exists(_file.FilePath)) LargestFile = Math.Max(LargestFile, new FileInfo(_file.FilePath).Length);
        // The stored (encrypted) text of the marks, as it sits in the file.
        LargestMarks = Math.Max(LargestMarks, _file.GetString(PurchaseLedger.MARKS, "").Length);
    }
}
