namespace MarbleChain.Platform.App;

/// <summary>
/// The one place that decides where the game keeps its files when no data folder is given: settings and
/// progress in the data folder, what can be made again in the cache folder, each where the system keeps
/// such things. Linux follows the XDG base directory rules; Windows uses the roaming and local
/// application data folders; macOS its Application Support and Caches folders.
/// <para>
/// Builds before these rules kept both in XDG-style folders on every system. Where such a folder exists
/// and the system's own one does not yet, the old one goes on being used, in place: nothing is moved, so
/// nothing a player earned can be lost half-way, and the choice stays the same at every start because the
/// game never makes the new folder while it uses the old one.
/// </para>
/// </summary>
public static class GameFolders
{
    /// <summary>The folder's name where the system's own folders are named for people.</summary>
    public const string Name = "Marble Chain";

    /// <summary>The folder's name in XDG-style folders.</summary>
    public const string XdgName = "marble-chain";

    public static string Data(HostFacts host) => host.Os switch
    {
        HostSystem.Windows => OrEarlier(host, SystemFolder(host, "APPDATA", "AppData", "Roaming"), XdgData(host)) ?? XdgData(host),
        HostSystem.MacOS => OrEarlier(host, SystemFolder(host, null, "Library", "Application Support"), XdgData(host)) ?? XdgData(host),
        _ => XdgData(host),
    };

    /// <summary>Null when there is no home to keep a cache in.</summary>
    public static string? Cache(HostFacts host) => host.Os switch
    {
        HostSystem.Windows => OrEarlier(host, SystemFolder(host, "LOCALAPPDATA", "AppData", "Local"), XdgCache(host)),
        HostSystem.MacOS => OrEarlier(host, SystemFolder(host, null, "Library", "Caches"), XdgCache(host)),
        _ => XdgCache(host),
    };

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/marble-chain</c>, else <c>$HOME/.config/marble-chain</c> (<c>%USERPROFILE%</c>
    /// standing in for HOME); a relative XDG_CONFIG_HOME is ignored, as the XDG rules ask. With no home at
    /// all, the working folder.
    /// </summary>
    private static string XdgData(HostFacts host)
    {
        if (Rooted(host.Environment("XDG_CONFIG_HOME")) is { } xdg) return Path.Combine(xdg, XdgName);
        string? home = host.Environment("HOME");
        if (string.IsNullOrEmpty(home)) home = host.Environment("USERPROFILE");
        if (string.IsNullOrEmpty(home)) home = Environment.CurrentDirectory;
        return Path.Combine(home, ".config", XdgName);
    }

    /// <summary><c>$XDG_CACHE_HOME/marble-chain</c>, else <c>~/.cache/marble-chain</c>.</summary>
    private static string? XdgCache(HostFacts host)
    {
        if (Rooted(host.Environment("XDG_CACHE_HOME")) is { } xdg) return Path.Combine(xdg, XdgName);
        return host.Profile == null ? null : Path.Combine(host.Profile, ".cache", XdgName);
    }

    /// <summary>The folder named by the variable when it is set and absolute, else the one under the profile.</summary>
    private static string? SystemFolder(HostFacts host, string? variable, params string[] underProfile)
    {
        string? root = variable == null ? null : Rooted(host.Environment(variable));
        if (root == null)
        {
            string? profile = host.Profile;
            if (string.IsNullOrEmpty(profile)) profile = Rooted(host.Environment("HOME")) ?? Rooted(host.Environment("USERPROFILE"));
            if (profile == null) return null;
            root = Path.Combine([profile, .. underProfile]);
        }
        return Path.Combine(root, Name);
    }

    private static string? OrEarlier(HostFacts host, string? own, string? earlier)
    {
        if (own == null) return earlier;
        if (earlier != null && !host.FolderExists(own) && host.FolderExists(earlier)) return earlier;
        return own;
    }

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
