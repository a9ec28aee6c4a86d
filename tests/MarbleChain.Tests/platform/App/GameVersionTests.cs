/*
 * Checks that players see the version without the part after the plus sign but with any
 * pre-release tag, and that the version line puts the game's name before it.
 */
using MarbleChain.Platform.App;

namespace MarbleChain.Tests.Platform.App;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.2.0+3f2a9c1d", "1.2.0")]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("2.0.0-beta.1+3f2a9c1d", "2.0.0-beta.1")]
    public void PlayersSeeTheVersionWithoutTheSourceRevision(string informational, string shown) =>
        Assert.Equal(shown, GameVersion.Plain(informational));

    [Fact]
    public void TheVersionOptionSaysTheGamesNameAndVersion()
    {
        // Anchored only at the front, so a pre-release tag may follow.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.Equal("Marble Chain " + GameVersion.Text, GameVersion.Line);
    }
}
