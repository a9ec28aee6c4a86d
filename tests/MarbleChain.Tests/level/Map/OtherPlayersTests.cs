/*
 * Checks how the progress of the computer's other players is read and shown while one of them
 * plays. Players writes a roster of four to a temporary folder, each with a different state, and
 * returns a session in which Sam plays. Some tests call OtherPlayers.Read on a bare world and look
 * at the data, the others load the map or finish a level and look at the objects on screen. The
 * session must be set on the world before the data is read or the scene is built.
 */
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Maintainer;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Level.Map;

/// <summary>The other players of the computer as the map and the completion dialog show them, read from their own stores.</summary>
public sealed class OtherPlayersTests : IDisposable
{
    /// <summary>
    /// The test class is constructed anew for each case, so each gets a roster folder of its own,
    /// removed again by Dispose.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Sam plays; Kim won level 1 (2 stars, 5000) and has level 3 open; Lou's store cannot be read; Max never won.</summary>
    private PlayerSession Players()
    {
        var roster = new ProfileRoster(_dir.Path, _log);
        var sam = roster.Create("Sam");
        var kim = roster.Create("Kim");
        var lou = roster.Create("Lou");
        roster.Create("Max");
        var kimStore = new FileSettingsStore(kim.Folder, _log);
        // LevelController is static and writes to whichever store is in use, so Kim's progress is
        // written with her store put in place for the length of this action.
        CPlayerPrefs.UsingStore(kimStore, () =>
        {
            LevelController.SetUnlockLevel(3);
            LevelController.SetNumStar(1, 2);
            LevelController.SetBestScore(1, 5000);
            // Level 2 gets a star but no best score, the case of a won level whose score reads as
            // 0.
            LevelController.SetNumStar(2, 1);
        });
        // The readers open the file for themselves, so the values have to be on disk before the
        // session is used.
        kimStore.Save();
        // JSON cut off in the middle: the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(lou.Folder, FileSettingsStore.FileName), "{ \"coins\": [");
        return new PlayerSession(roster, sam, readOnly: false);
    }

    [Fact]
    public void EachReadableOtherPlayerComesWithTheirOpenLevelAndTheLevelsTheyWon()
    {
        var session = Players();
        var world = TestWorlds.Track(new World());
        world.Players = session;
        var kimBefore = File.ReadAllBytes(Path.Combine(session.Roster.Find("Kim")!.Folder, FileSettingsStore.FileName));
        var others = OtherPlayers.Read(world, 10);

        // Sam is missing because he is the one playing, Lou because his store is unreadable; one
        // bad store does not hide the rest.
        Assert.Equal(["Kim", "Max"], others.Players.Select(p => p.Profile.Name));
        var kim = others.Players[0];
        Assert.Equal(3, kim.Unlocked);
        Assert.Equal(new OtherPlayers.Result(2, 5000), kim.Levels[1]);
        Assert.Equal(new OtherPlayers.Result(1, 0), kim.Levels[2]);
        Assert.Empty(others.Players[1].Levels);
        Assert.Equal(1, others.Players[1].Unlocked);
        // Read, never written.
        Assert.Equal(kimBefore, File.ReadAllBytes(Path.Combine(session.Roster.Find("Kim")!.Folder, FileSettingsStore.FileName)));
    }

    [Theory]
    [InlineData(5001, 0, "Kim")]
    [InlineData(5001, 4000, "Kim")]
    [InlineData(5000, 0, null)]
    [InlineData(9000, 6000, null)]
    [InlineData(9000, 5000, "Kim")]
    public void OnlyAScoreThatOvertakesAnotherPlayersBestNowSaysSo(int score, int ownBest, string? beaten)
    {
        var world = TestWorlds.Track(new World());
        world.Players = Players();
        // Kim is named only when ownBest <= 5000 < score. A tie at 5000 beats nobody, and an own
        // best of 6000 had passed her already, while an own best of exactly 5000 had not.
        Assert.Equal(beaten, OtherPlayers.Read(world, 10).JustBeaten(1, score, ownBest)?.Name);
        // Kim won level 2 without a stored best, so there is no score to overtake, however high
        // the new one is.
        Assert.Null(OtherPlayers.Read(world, 10).JustBeaten(2, score, ownBest));
    }

    [Fact]
    public void AWinOverAnotherPlayersBestSaysWhoseAndKeepsTheNewBest()
    {
        var session = Players();
        var settings = new MemorySettingsStore();
        var game = new GameFixture(MapScene.Index, settings, before: w => w.Players = session);
        // Subscribed before the level is loaded, so that the scripted win with 6000 points joins
        // the controller as soon as the scene is there.
        game.World.Scenes.SceneLoaded += index =>
        {
            if (index == LevelScene.Index) MainController.instance!.GameObject.AddComponent(new ScriptedWin { score = 6000 });
        };
        // Level 1 is where Kim's best of 5000 stands, which 6000 overtakes with no own best
        // stored.
        LevelController.SetCurrentLevel(1);
        game.World.Scenes.LoadScene(LevelScene.Index);
        // Waits at most ten seconds of game time for the dialog.
        game.World.StepUntil(() => DialogController.instance.IsDialogShowing(DialogType.Complete), 60 * 10);
        game.Step(2);
        var dialog = (CompleteDialog)DialogController.instance.current!;
        Assert.True(dialog.beatenText!.ActiveSelf);
        Assert.Contains("Kim", dialog.beatenText.GetComponent<UIText>()!.Text);
        Assert.Contains("5000", dialog.beatenText.GetComponent<UIText>()!.Text);
        Assert.True(LevelController.GetBestScore(1) >= 6000);
    }

    [Fact]
    public void TheMapShowsEachOtherPlayerAtTheirLevelAndBesideTheLevelsTheyWon()
    {
        var session = Players();
        var game = new GameFixture(MapScene.Index, before: w => w.Players = session);
        var kim = session.Roster.Find("Kim")!;
        var max = session.Roster.Find("Max")!;
        Assert.Equal(kim.Look.Sprite, game.Named("At-" + kim.Id).GetComponent<UIImage>()!.Sprite);
        // Max has won nothing but still stands on the map, at the level open to him.
        Assert.NotNull(game.Named("At-" + max.Id));
        Assert.Equal("5000", game.Named("S1-" + kim.Id).GetComponent<UIText>()!.Text);
        Assert.NotNull(game.Named("L2-" + kim.Id));
        // Marks beside a level are for those who won it, so Max has none at level 1, where Kim's
        // score is shown.
        Assert.DoesNotContain(game.World.Objects, o => o.IsAlive() && o.Name == "L1-" + max.Id);
    }
}
