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

public class StartupCompilesTests
{
    // One list per program and folder, so two builds of one program run by turns keep their lists; only
    // this program's own lists (and its old bare-named one) are ever counted as its to prune.
    [Fact]
    public void EachFolderOfAProgramHasItsOwnListAndOnlyItsListsAreCountedAsIts()
    {
        string a = StartupCompiles.ListName("MarbleChain.LevelRun", "/work/a/bin/");
        Assert.Equal(a, StartupCompiles.ListName("MarbleChain.LevelRun", "/work/a/bin/../bin/"));
        Assert.NotEqual(a, StartupCompiles.ListName("MarbleChain.LevelRun", "/work/b/bin/"));
        Assert.NotEqual(a, StartupCompiles.ListName("MarbleChain.Bench", "/work/a/bin/"));

        Assert.True(StartupCompiles.IsListOf("MarbleChain.LevelRun", a));
        Assert.True(StartupCompiles.IsListOf("MarbleChain.LevelRun", "MarbleChain.LevelRun.jitprofile"));
        foreach (var other in new[] { "MarbleChain.Desktop.jitprofile", StartupCompiles.ListName("MarbleChain.Desktop", "/work/a/bin/"),
                     "MarbleChain.LevelRun-0123.jitprofile", "MarbleChain.LevelRun-0123456789ABCDEF.jitprofile", a + ".bak", "startup.jitprofile" })
            Assert.False(StartupCompiles.IsListOf("MarbleChain.LevelRun", other), other);
    }
}
