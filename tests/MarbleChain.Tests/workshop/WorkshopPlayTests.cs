/*
 * Runs workshop levels through the game's own scenes, from the page that lists them into play and
 * back. MyLevels saves a level to a temporary data directory and opens a GameFixture on that page;
 * the tests then click its buttons or call WorkshopPlay.Start, and step the world until the
 * expected scene, dialog or file appears. Scene changes need such steps, so asserting right after
 * a click would look too early. The last test replaces the static WorkshopCheck.Games, which it
 * must put back.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Maintainer;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Tests.Level;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Workshop;

/// <summary>A workshop level plays in the real level scene, as a shipped one does, and leaves the shipped levels' progress alone.</summary>
public class WorkshopPlayTests
{
    /// <summary>
    /// The caller owns the returned directory and disposes it after the test. The returned level is
    /// the object that was saved, so changing it later does not touch the file. A winWith of zero
    /// leaves the game without a scripted win.
    /// </summary>
    private static (GameFixture Game, TempDirectory Data, WorkshopLevel Level) MyLevels(int winWith = 0)
    {
        var data = new TempDirectory();
        var level = WorkshopLevel.NewDefault();
        level.Name = "Mine";
        var check = new WorkshopCheckResult
        {
            Verdict = WorkshopVerdict.Fair,
            GamesPerPlayer = 4,
            Players = new[] { new PlayerFigures("strong", 4, 4, 0, 90, 40, 16_000), new PlayerFigures("casual", 4, 3, 0, 90, 60, 15_000) },
            ProposedScoreBar = 10_000,
            StarScores = ScoreBars.MarksFor(10_000),
            ContentHash = WorkshopFile.ContentHash(level),
        };
        // The file has to be on disk before the game opens on the page, because the first test
        // expects the level's name there without stepping.
        WorkshopFiles.Save(data.Path, new WorkshopFile(level, check));
        var game = new GameFixture(MyLevelsScene.Index, resources: ShippedContent.Resources, before: w => w.DataDirectory = data.Path);
        if (winWith > 0)
            game.World.Scenes.SceneLoaded += index =>
            {
                // Added on each load of the play scene, since the controller it attaches to
                // belongs to that scene; loads of other scenes are ignored.
                if (index == WorkshopPlay.SceneIndex) MainController.instance!.GameObject.AddComponent(new ScriptedWin { score = winWith });
            };
        return (game, data, level);
    }

    [Fact]
    public void AWonLevelShowsTheCompletionDialogWithItsStarsAndContinueLeadsBackToMyLevels()
    {
        var (game, data, level) = MyLevels(winWith: 6_500);
        using var _ = data;
        // A replay directory is set so that its absence at the end proves that no replay was kept,
        // not merely that there was nowhere to put one.
        game.World.ReplayDirectory = data.Combine("replays");
        Assert.Contains("Mine", game.World.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<UIText>()?.Text));

        game.Click(game.Named("Play"));
        game.World.StepUntil(() => game.World.Scenes.ActiveSceneIndex == WorkshopPlay.SceneIndex, 120);
        Assert.NotNull(MainController.instance!.levelHost);
        game.World.StepUntil(() => DialogController.instance.IsDialogShowing(DialogType.Complete), 60 * 10);

        var dialog = (CompleteDialog)DialogController.instance.current!;
        Assert.True(dialog.isWin);
        // 6,500 of a 10,000 bar: the second mark (60 %) reached, the third (90 %) not.
        Assert.Equal(2, dialog.numStars);
        game.StepSeconds(1.5f);
        Assert.Equal("Mine", dialog.levelText!.GetComponent<UIText>()!.Text);
        game.Click(game.Named("Continue"));
        game.World.StepUntil(() => game.World.Scenes.ActiveSceneIndex == MyLevelsScene.Index, 120);

        // The score is looked up by the level itself, apart from the numbered progress of the
        // shipped levels checked next.
        Assert.Equal(6_500, WorkshopPlay.BestScore(level));
        // The shipped levels' progress is as it was: no stars, nothing unlocked, no attempt counted, no replay kept.
        Assert.Equal(1, LevelController.GetUnlockLevel());
        Assert.All(Enumerable.Range(0, 3), n => Assert.Equal(0, LevelController.GetNumStar(n)));
        Assert.Equal(0, Utilss.GetNumAttempts(WorkshopResources.LevelNumber));
        Assert.False(Directory.Exists(data.Combine("replays")));
        // Nor do the player's figures and achievements count it: a level of one's own makes wins cheap.
        Assert.False(MarbleChain.Persistence.CPlayerPrefs.HasKey(MarbleChain.Level.Goals.PlayerStatistics.KEY));
        Assert.DoesNotContain(MarbleChain.Level.Goals.AchievementList.Of(game.World), MarbleChain.Level.Goals.Achievements.IsReached);
    }

    [Fact]
    public void TryingALevelOutTheBackKeyReturnsAtOnce()
    {
        var (game, data, level) = MyLevels();
        using var _ = data;
        // Starts the run directly, without the page's button, because backKeyLeaves has to be set
        // on the run.
        WorkshopPlay.Start(game.World, new WorkshopRun(level, MyLevelsScene.Index, backKeyLeaves: true), useScreenFader: false);
        game.Step(3);
        Assert.Equal(WorkshopPlay.SceneIndex, game.World.Scenes.ActiveSceneIndex);
        // Lets the level run for two seconds, so that the key arrives during play and not during
        // the scene change.
        game.StepSeconds(2);

        game.PressKey(Key.Escape);
        game.World.StepUntil(() => game.World.Scenes.ActiveSceneIndex == MyLevelsScene.Index, 120);

        Assert.Equal(MyLevelsScene.Index, game.World.Scenes.ActiveSceneIndex);
        // Leaving must not pass through the pause dialog, and the abandoned run records no score:
        // BestScore gives -1 when there is none.
        Assert.False(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.Equal(-1, WorkshopPlay.BestScore(level));
    }

    [Fact]
    public void ALevelTheLoaderRefusesLeadsBackWithTheFaultInTheLog()
    {
        var (game, data, level) = MyLevels();
        using var _ = data;
        // Only the object in memory is spoiled, after the save. The page still finds a valid file,
        // and the fault first comes up when the run loads its level.
        level.Waves[1].ballFrom = 0;

        WorkshopPlay.Start(game.World, new WorkshopRun(level, MyLevelsScene.Index), useScreenFader: false);
        game.Step(2);

        // No level controller may remain, and the page must be back, so the player is not left in
        // a half-built scene.
        Assert.Null(MainController.instance);
        Assert.NotNull(game.Find<MyLevelsPage>());
        Assert.Contains(game.Log.Lines, l => l.Contains("Workshop level refused", StringComparison.Ordinal) && l.Contains("ballFrom", StringComparison.Ordinal));
    }

    /// <summary>Stands in for the simulated players: every game won in 80 s with 30 shots and a score that rises with the seed.</summary>
    private sealed class ScriptedGames : IWorkshopGames
    {
        /// <summary>
        /// Reports each job through the callback before it returns a completed task, so no
        /// background work remains. The cancellation token is not consulted.
        /// </summary>
        public Task PlayAsync(WorkshopLevel level, IReadOnlyList<GameJob> jobs, Action<GameJob, GameOutcome> done, System.Threading.CancellationToken cancel)
        {
            // Seeds divisible by four are lost and the others won, so any four consecutive seeds
            // give three wins, a rate of 0.75. The score follows the seed: seed 3 gives 10,300.
            foreach (var job in jobs) done(job, new GameOutcome(job.Seed % 4 != 0, true, 80, 30, 10_000 + job.Seed * 100));
            return Task.CompletedTask;
        }
    }

    [Fact]
    public void AnUncheckedLevelIsCheckedFromThePageAndSavedWithItsVerdict()
    {
        using var data = new TempDirectory();
        var level = WorkshopLevel.NewDefault();
        level.Name = "Imported";
        string path = WorkshopFiles.Save(data.Path, new WorkshopFile(level));
        // Must be set before the click on Check, or the real simulated players would be used.
        WorkshopCheck.Games = new ScriptedGames();
        try
        {
            var game = new GameFixture(MyLevelsScene.Index, resources: ShippedContent.Resources, before: w => w.DataDirectory = data.Path);
            game.Click(game.Named("Check"));
            // Waits on the file and not on the page, because the saved verdict is what has to
            // outlast the session.
            game.World.StepUntil(() => WorkshopFiles.Read(path, ShippedContent.Resources).File?.Check != null, 600);
            // Gives the page a few frames to replace its Check button after the file has been
            // written.
            game.Step(3);

            var check = WorkshopFiles.Read(path, ShippedContent.Resources).File!.Check!;
            Assert.Equal(WorkshopVerdict.Fair, check.Verdict);
            // The second player's rate is the scripted three wins in four, which shows that the
            // verdict came from these games.
            Assert.Equal(0.75f, check.Players[1].WinRate);
            Assert.DoesNotContain(game.World.Objects, o => !o.IsDestroyed && o.Name == "Check");
            Assert.NotNull(game.Named("Play"));
        }
        finally
        {
            // The field is static, so the scripted games would otherwise decide checks in later
            // tests.
            WorkshopCheck.Games = null;
        }
    }
}
