/*
 * Checks the text of the notice about an earlier crash and when it appears. Message is tested as a
 * plain function of the report path and home folder. The display tests register ShowAfterLoad
 * before the first scene loads and then watch the shared Toast as the game is stepped.
 */
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.Services;

public sealed class CrashNoticeTests
{
    /// <summary>
    /// A home folder is shortened to "~" with or without its trailing slash, but only at a folder
    /// boundary: "/home/ann" must not match "/home/annabel".
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.config/marble-chain/logs/crash-1.txt", "/home/ann", "~/.config/marble-chain/logs")]
    [InlineData("/home/ann/.config/marble-chain/logs/crash-1.txt", "/home/ann/", "~/.config/marble-chain/logs")]
    [InlineData("/home/annabel/logs/crash-1.txt", "/home/ann", "/home/annabel/logs")]
    [InlineData("/games/data/logs/crash-1.txt", null, "/games/data/logs")]
    public void TheNoticeNamesTheReportsFolderAndFile(string report, string? home, string folder)
    {
        Assert.Equal($"The game closed unexpectedly last time.\nA report is in {folder}:\ncrash-1.txt", CrashNotice.Message(report, home));
    }

    [Fact]
    public void TheNoticeShowsOnceTheFirstSceneIsThereAndNotAgain()
    {
        var game = new GameFixture(StartScene.Index, before: w => CrashNotice.ShowAfterLoad(w, "/data/logs/crash-1.txt", null));

        var text = Toast.instance.messageTransform!.GetComponent<UIText>()!;
        Assert.True(Toast.instance.isShowing);
        Assert.StartsWith("The game closed unexpectedly last time.", text.Text);
        // Steps past the display time and the hiding time, with half a second to spare.
        game.StepSeconds(CrashNotice.SECONDS + Toast.HIDE_TIME + 0.5f);
        Assert.False(Toast.instance.isShowing);

        // Loading another scene would bring the notice back if it were tied to every load and not
        // just the first.
        CUtils.LoadScene(MapScene.Index, false);
        game.StepSeconds(1);
        Assert.False(Toast.instance.isShowing);
    }

    [Fact]
    public void WithoutAReportNothingIsShown()
    {
        var game = new GameFixture(StartScene.Index, before: w => CrashNotice.ShowAfterLoad(w, null, null));
        Assert.False(Toast.instance.isShowing);
    }
}
