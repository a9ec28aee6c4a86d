using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Desktop.Hosting;

/// <summary>The one place the desktop decides where settings and progress are kept.</summary>
public static class SettingsStoreFactory
{
    /// <param name="dataDir">The --data-dir folder, or null for the user's config folder.</param>
    public static ISettingsStore Create(string? dataDir, IDebugLog log) =>
        new FileSettingsStore(SettingsLocation.Resolve(dataDir, Environment.GetEnvironmentVariable), log);
}
