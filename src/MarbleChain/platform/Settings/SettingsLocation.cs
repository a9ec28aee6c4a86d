using MarbleChain.Platform.App;

namespace MarbleChain.Platform.Settings;

/// <summary>Where the settings file lives when the player gives no data directory.</summary>
public static class SettingsLocation
{
    public const string AppFolder = GameFolders.XdgName;

    /// <summary>The system's own data folder for the game (<see cref="GameFolders.Data"/>).</summary>
    /// <param name="getEnvironment">Environment lookup, e.g. <see cref="Environment.GetEnvironmentVariable(string)"/>.</param>
    public static string DefaultDirectory(Func<string, string?> getEnvironment) => GameFolders.Data(HostFacts.WithEnvironment(getEnvironment));

    /// <summary>The directory given on the command line (<c>--data-dir</c>) if any, else the default.</summary>
    public static string Resolve(string? dataDir, Func<string, string?> getEnvironment) =>
        string.IsNullOrWhiteSpace(dataDir) ? DefaultDirectory(getEnvironment) : Path.GetFullPath(dataDir);
}
