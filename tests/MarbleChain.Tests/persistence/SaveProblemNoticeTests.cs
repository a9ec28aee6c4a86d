/*
 * Checks that a player is told once, by toast, that progress cannot be saved, and sees nothing
 * while saves work. Both tests run the game fixture over a FileSettingsStore, one with its folder
 * path blocked by a plain file and one with a usable folder. xUnit makes a new class instance for
 * each test, so the temporary folder is not shared between them.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.Persistence;

public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void APlayerWhoseProgressCannotBeSavedIsToldOnceInTheGame()
    {
        // A plain file where the data folder should be: no save can ever succeed.
        string blocked = _dir.Combine("data");
        File.WriteAllText(blocked, "in the way");
        var game = new GameFixture(settings: new FileSettingsStore(blocked, new MemoryLog()));
        var text = Toast.instance.messageTransform!.GetComponent<UIText>()!;

        game.Step();
        Assert.True(Toast.instance.isShowing);
        Assert.Equal(SaveProblemNotice.MESSAGE, text.Text);

        // Later saves fail the same way; the player has been told and is not told again.
        int shown = 0;
        // Runs 1200 frames with 20 further saves, at frames 0, 60, 120 and so on. A showing counts
        // where the toast goes from hidden to visible, so the first toast still being up adds
        // nothing.
        for (int f = 0; f < 60 * 20; f++)
        {
            bool before = Toast.instance.isShowing;
            if (f % 60 == 0) game.Settings.Save();
            game.Step();
            if (!before && Toast.instance.isShowing) shown++;
        }
        Assert.Equal(0, shown);
    }

    [Fact]
    public void NothingIsShownWhileSavesSucceed()
    {
        var game = new GameFixture(settings: new FileSettingsStore(_dir.Path, new MemoryLog()));
        game.Step(60);
        Assert.False(Toast.instance.isShowing);
        Assert.True(File.Exists(_dir.Combine(FileSettingsStore.FileName)));
    }
}
