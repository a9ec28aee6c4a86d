using MarbleChain.Platform.App;

namespace MarbleChain.Tests.Platform.App;

public class CacheLocationTests
{
    [Theory]
    [InlineData("/var/cache/me", "/var/cache/me/marble-chain")]
    // Relative or empty: not a base directory by the XDG rules, so the home's .cache is used.
    [InlineData("cache", null)]
    [InlineData("", null)]
    public void TheCacheIsTheXdgCacheHomeOrTheHomesCacheFolder(string xdg, string? expected)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        expected ??= Path.Combine(home, ".cache", "marble-chain");
        Assert.Equal(expected, CacheLocation.Directory(name => name == "XDG_CACHE_HOME" ? xdg : null));
    }
}
