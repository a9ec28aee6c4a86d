namespace MarbleChain.Platform.App;

/// <summary>Where the game keeps what it can make again (the baked art, the start-up compile list).</summary>
public static class CacheLocation
{
    /// <summary>$XDG_CACHE_HOME/marble-chain, else ~/.cache/marble-chain; null when there is no home to keep it in.</summary>
    public static string? Directory(Func<string, string?> environment)
    {
        string? root = environment("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            root = Path.Combine(home, ".cache");
        }
        return Path.Combine(root, "marble-chain");
    }
}
