namespace MarbleChain.Platform.Settings;

/// <summary>Where the settings file lives when the player gives no data directory.</summary>
public static class SettingsLocation
{
    public const string AppFolder = "marble-chain";

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/marble-chain</c>, else <c>$HOME/.config/marble-chain</c>
    /// (<c>%USERPROFILE%</c> stands in for HOME on Windows). A relative XDG_CONFIG_HOME is ignored,
    /// as the XDG base directory rules ask. With no home at all, the working directory is used.
    /// </summary>
    /// <param name="getEnvironment">Environment lookup, e.g. <see cref="Environment.GetEnvironmentVariable(string)"/>.</param>
    public static string DefaultDirectory(Func<string, string?> getEnvironment)
    {
        string? xdg = getEnvironment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);

        string? home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home)) home = getEnvironment("USERPROFILE");
        if (string.IsNullOrEmpty(home)) home = Environment.CurrentDirectory;
        return Path.Combine(home, ".config", AppFolder);
    }

    /// <summary>The directory given on the command line (<c>--data-dir</c>) if any, else the default.</summary>
    public static string Resolve(string? dataDir, Func<string, string?> getEnvironment) =>
        string.IsNullOrWhiteSpace(dataDir) ? DefaultDirectory(getEnvironment) : Path.GetFullPath(dataDir);
}
