using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

/// <summary>A fresh world over an empty memory store; the facade's switches are put back afterwards.</summary>
public abstract class PrefsTestBase : IDisposable
{
    protected PrefsTestBase()
    {
        Store = new MemorySettingsStore();
        _ = new World(settings: Store, log: new MemoryLog());
    }

    protected MemorySettingsStore Store { get; }

    /// <summary>
    /// Drops the facade's remembered decryptions (a salt change clears them), so the reads that follow
    /// decrypt the stored texts afresh, as a new run of the game would.
    /// </summary>
    protected static void ForgetRememberedValues() => CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);

    public virtual void Dispose()
    {
        CPlayerPrefs.useRijndael(true);
        CPlayerPrefs.useXor(false);
        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
    }
}
