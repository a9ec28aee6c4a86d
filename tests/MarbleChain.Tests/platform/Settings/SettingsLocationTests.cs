/*
 * Checks which directory the settings go to: one given by the caller wins, then XDG_CONFIG_HOME,
 * then the home directory. The variables come from a lookup function handed in by the test, so the
 * results do not depend on the machine's real environment.
 */
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Platform.Settings;

public sealed class SettingsLocationTests
{
    private static Func<string, string?> Environment(string? xdg, string? home, string? userProfile = null) =>
        name => name switch
        {
            "XDG_CONFIG_HOME" => xdg,
            "HOME" => home,
            "USERPROFILE" => userProfile,
            _ => null,
        };

    /// <summary>
    /// An XDG value that is not an absolute path is ignored: "relative/config" with home /home/ann
    /// gives /home/ann/.config/marble-chain. USERPROFILE takes over when HOME is missing.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ann", null, "/xdg/marble-chain")]
    [InlineData(null, "/home/ann", null, "/home/ann/.config/marble-chain")]
    [InlineData("", "/home/ann", null, "/home/ann/.config/marble-chain")]
    [InlineData("relative/config", "/home/ann", null, "/home/ann/.config/marble-chain")]
    [InlineData(null, null, "/users/ann", "/users/ann/.config/marble-chain")]
    [InlineData(null, "", "/users/ann", "/users/ann/.config/marble-chain")]
    public void DefaultDirectoryFollowsXdgThenHome(string? xdg, string? home, string? userProfile, string expected)
    {
        Assert.Equal(expected, SettingsLocation.DefaultDirectory(Environment(xdg, home, userProfile)));
    }

    [Fact]
    public void DataDirectoryOverridesTheDefaultAndIsMadeAbsolute()
    {
        var env = Environment("/xdg", "/home/ann");

        Assert.Equal("/games/data", SettingsLocation.Resolve("/games/data", env));
        // A relative argument is joined to the current directory, with no marble-chain folder
        // added. The System prefix is needed because Environment alone names the helper above.
        Assert.Equal(Path.Combine(System.Environment.CurrentDirectory, "data"), SettingsLocation.Resolve("data", env));
        Assert.Equal("/xdg/marble-chain", SettingsLocation.Resolve(null, env));
    }
}
