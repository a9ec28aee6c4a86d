/*
 * Checks which data and cache folders GameFolders picks on each system. Nothing is read from the
 * real machine's environment or disk: the Host helpers build a HostFacts from a system, a profile
 * folder, a set of variables and a list of folders said to exist. Data and Cache then derive their
 * paths from those facts alone, except that without a home the data folder falls back to the
 * working directory.
 */
using MarbleChain.Platform.App;

namespace MarbleChain.Tests.Platform.App;

public sealed class GameFoldersTests
{
    // Unix-style paths for every system, so that the rules can be checked on this machine.
    private static HostFacts Host(HostSystem os, string? profile, params string[] existing) =>
        Host(os, profile, new Dictionary<string, string>(), existing);

    /// <summary>
    /// The list of existing folders serves as the existence check, and a variable that is not
    /// listed reads as null, meaning unset.
    /// </summary>
    private static HostFacts Host(HostSystem os, string? profile, Dictionary<string, string> environment, params string[] existing) =>
        new(os, name => environment.GetValueOrDefault(name), profile, existing.Contains);

    [Theory]
    [InlineData(HostSystem.Linux, "/home/ann/.config/marble-chain", "/home/ann/.cache/marble-chain")]
    [InlineData(HostSystem.Windows, "/home/ann/AppData/Roaming/Marble Chain", "/home/ann/AppData/Local/Marble Chain")]
    [InlineData(HostSystem.MacOS, "/home/ann/Library/Application Support/Marble Chain", "/home/ann/Library/Caches/Marble Chain")]
    public void EachSystemKeepsItsFilesInItsOwnFolders(HostSystem os, string data, string cache)
    {
        // Neither APPDATA nor the XDG variables are set, so the paths must come from the home
        // folder.
        var env = new Dictionary<string, string> { ["HOME"] = "/home/ann" };
        var host = Host(os, "/home/ann", env);

        Assert.Equal((data, cache), (GameFolders.Data(host), GameFolders.Cache(host)));
    }

    [Fact]
    public void WindowsTakesItsFoldersFromTheEnvironmentWhenSet()
    {
        // XDG_CONFIG_HOME is set as well, to show that Windows ignores it.
        var env = new Dictionary<string, string> { ["APPDATA"] = "/roam", ["LOCALAPPDATA"] = "/local", ["XDG_CONFIG_HOME"] = "/xdg" };
        var host = Host(HostSystem.Windows, "/users/ann", env);

        Assert.Equal(("/roam/Marble Chain", "/local/Marble Chain"), (GameFolders.Data(host), GameFolders.Cache(host)));
    }

    [Fact]
    public void LinuxFollowsTheXdgVariables()
    {
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = "/xdg/config", ["XDG_CACHE_HOME"] = "/xdg/cache", ["HOME"] = "/home/ann" };
        var host = Host(HostSystem.Linux, "/home/ann", env);

        Assert.Equal(("/xdg/config/marble-chain", "/xdg/cache/marble-chain"), (GameFolders.Data(host), GameFolders.Cache(host)));
    }

    /// <summary>A player who played an earlier build keeps playing on the progress it wrote.</summary>
    [Theory]
    [InlineData(HostSystem.Windows)]
    [InlineData(HostSystem.MacOS)]
    public void AnEarlierBuildsFoldersAreUsedUntilTheSystemsOwnExist(HostSystem os)
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/home/ann" };
        string oldData = "/home/ann/.config/marble-chain", oldCache = "/home/ann/.cache/marble-chain";

        // Only the old folders exist here, so they win over the system's own.
        var onlyOld = Host(os, "/home/ann", env, oldData, oldCache);
        Assert.Equal((oldData, oldCache), (GameFolders.Data(onlyOld), GameFolders.Cache(onlyOld)));

        // With no folder existing the answer is the system's own paths; they are needed to build
        // the next case, where old and new both exist and the new ones win.
        var fresh = Host(os, "/home/ann", env);
        var both = Host(os, "/home/ann", env, oldData, oldCache, GameFolders.Data(fresh), GameFolders.Cache(fresh)!);
        Assert.Equal((GameFolders.Data(fresh), GameFolders.Cache(fresh)), (GameFolders.Data(both), GameFolders.Cache(both)));
        // Guards the test itself: if old and new paths were the same, the comparisons above would
        // prove nothing.
        Assert.DoesNotContain("marble-chain", GameFolders.Data(fresh));
    }

    [Fact]
    public void WithNoHomeTheCacheIsNoneAndTheDataFolderTheWorkingOne()
    {
        var host = Host(HostSystem.MacOS, null);

        Assert.Null(GameFolders.Cache(host));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, ".config", "marble-chain"), GameFolders.Data(host));
    }
}
