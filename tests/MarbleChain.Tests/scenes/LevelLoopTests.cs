/*
 * Plays the journey between map and level with a small set of levels, by clicking the map's and
 * dialogs' buttons and stepping the world between clicks. The first test wins level 1 with one
 * shot, loses level 2 twice, and checks the stored stars, unlocked level, current level and
 * attempts along with what the map shows. The second opens a level whose record is damaged and
 * expects to stay on the map. MainController is a singleton of the loaded level, so it is read
 * again after each scene change.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Tests.Level;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Scenes;

/// <summary>The journey as a player makes it: from the map into a level, to its end, and back to the map.</summary>
public class LevelLoopTests
{
    /// <summary>Level 1 is three red marbles (one red shot clears it); level 2 rolls eight mixed marbles fast into the hole.</summary>
    private static LevelSetFixture Levels() => new LevelSetFixture(3)
        .Level(1, """[ { "listBalls": "1 1 1" } ]""", speed: 0.6f, score: 200)
        .Level(2, """[ { "listBalls": "1 2 3 4 5 1 2 3" } ]""", speed: 4f);

    [Fact]
    public void AWonAndALostLevelStoreWhatTheyShouldAndTheMapShowsIt()
    {
        var game = new GameFixture(MapScene.Index, resources: Levels());
        Assert.True(game.Named("Level2").GetComponent<CButton>()!.IsActive() == false);

        game.Click(game.Named("Level1"));
        game.StepSeconds(1);
        var main = MainController.instance!;
        Assert.Equal(1, main.level);
        var chain = main.sphereControllers[0];
        // The pusher is in the same list as the marbles, so it is left out of the count of three.
        game.World.StepUntil(() => chain.spheres.Count(s => s.type != Sphere.Type.Pusher) == 3);
        game.StepSeconds(3);
        // The cannon was loaded before the field had colours; load red, as a booster would.
        BallShooter().SpawnBalls(Sphere.Type.Sphere1);
        game.Step();
        // Hold the pointer on the chain until the shot has gone.
        var cam = game.World.MainCamera!;
        // The second entry of the chain is turned into pixels of a 720 by 1280 screen, and the
        // button is held down there.
        game.Input.SetPointer(cam.WorldToScreen(chain.spheres[1].Transform.Position, 720, 1280), true);
        // Completion ends the wait as well, because the level could finish without a flying ball
        // being seen between two frames.
        game.World.StepUntil(() => BallShooter().flyingBall != null || main.status == MainController.Status.Completed);
        // Releases the button where it was pressed, so the aim does not move.
        game.Input.SetPointer(game.Input.PointerPosition, false);
        game.World.StepUntil(() => main.status == MainController.Status.Completed);

        Assert.True(main.isWin && ScoreNumber.instance!.number > 0, $"shot at {main.lastShootTime}, won {main.isWin} with {main.numBallFallHoles} in the holes, score {ScoreNumber.instance!.number}, log: {string.Join(" / ", game.Log.Lines.TakeLast(5))}");
        game.Step();
        var dialog = game.Find<CompleteDialog>();
        Assert.True(dialog.complete!.ActiveSelf && !dialog.fail!.ActiveSelf);
        Assert.True(3 == LevelController.GetNumStar(1), $"score {ScoreNumber.instance!.number}, bar {main.progress!.Current} of {main.progress.maxProgress}, reached {main.progress.GetReachedTarget()}");
        // The win opens level 2, but the current level stays 1 until level 2 is chosen on the map.
        Assert.Equal(2, LevelController.GetUnlockLevel());
        Assert.Equal(1, LevelController.GetCurrentLevel());

        game.StepSeconds(3);
        game.Click(game.Named("Continue"));
        game.StepSeconds(1.5f);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
        Assert.Equal(3, StarsShown(game.Named("Level1")));
        // The parent is checked too, so the effect must sit on the newly opened level's button and
        // not elsewhere on the map.
        Assert.NotNull(game.World.Objects.FirstOrDefault(o => o.IsAlive() && o.Name == "StarEffect" && o.Transform.Parent == game.Named("Level2").Transform));
        Assert.False(game.Named("Level3").GetComponent<CButton>()!.IsActive());

        game.Click(game.Named("Level2"));
        game.StepSeconds(1);
        main = MainController.instance!;
        Assert.Equal(2, main.level);
        // Nobody shoots here: eight marbles at speed 4 reach the hole and lose the level by
        // themselves.
        game.World.StepUntil(() => main.status == MainController.Status.Completed);
        Assert.False(main.isWin);
        game.Step();
        Assert.True(game.Find<CompleteDialog>().fail!.ActiveSelf);
        game.StepSeconds(2);

        // Replay plays the same level again; the current level stays as the map set it.
        game.Click(game.Named("Replay"));
        game.StepSeconds(1);
        main = MainController.instance!;
        Assert.Equal((LevelScene.Index, 2), (game.World.Scenes.ActiveSceneIndex, main.level));
        game.World.StepUntil(() => main.status == MainController.Status.Completed);
        game.StepSeconds(2);
        game.Click(game.Named("Continue"));
        game.StepSeconds(1.5f);

        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
        // Two losses neither open level 3 nor store a star for level 2.
        Assert.Equal(2, LevelController.GetUnlockLevel());
        Assert.Equal(0, LevelController.GetNumStar(2));
        Assert.Equal(2, LevelController.GetCurrentLevel());
        // A replay counts as an attempt: level 1 was played once, level 2 twice and level 3 not at
        // all.
        Assert.Equal(new[] { 1, 2, 0 }, new[] { 1, 2, 3 }.Select(Utilss.GetNumAttempts));
    }

    [Fact]
    public void ADamagedLevelRecordLeavesThePlayerOnTheMapWithAMessage()
    {
        var settings = new MarbleChain.Platform.Settings.MemorySettingsStore();
        // LevelController is static, so a short-lived world holding this store is made current
        // first; the unlocked level is then in the store when the fixture's map is built from it.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        LevelController.SetUnlockLevel(2);
        var game = new GameFixture(MapScene.Index, settings, new LevelSetFixture(3).Damaged(2));

        game.Click(game.Named("Level2"));
        game.StepSeconds(1.5f);

        Assert.NotNull(game.World.FindObjectOfType<MapController>());
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Ok));
        // The log must name the record that failed, so that the damaged level can be found.
        Assert.Contains(game.Log.Lines, l => l.Contains("Level_2"));
        Assert.Equal(2, LevelController.GetUnlockLevel());
        // The map still works: level 1 plays.
        DialogController.instance.CloseCurrentDialog();
        game.StepSeconds(0.5f);
        game.Click(game.Named("Level1"));
        game.StepSeconds(1);
        Assert.Equal(1, MainController.instance!.level);
    }

    /// <summary>The gold stars showing under a map button.</summary>
    public static int StarsShown(GameObject button)
    {
        int n = 0;
        // Counts depth first. A hidden child is skipped with its whole subtree, so an active star
        // under a hidden parent does not count.
        void Walk(Transform t)
        {
            foreach (var c in t.Children)
            {
                if (!c.GameObject.ActiveInHierarchy) continue;
                if (c.GameObject.Name is "Star1" or "Star2" or "Star3") n++;
                Walk(c);
            }
        }
        Walk(button.Transform);
        return n;
    }

    /// <summary>
    /// Reads the singleton at each call, so it gives the cannon of the level now loaded.
    /// </summary>
    private static MarbleChain.Shooter.BallShooter BallShooter() => MarbleChain.Shooter.BallShooter.instance!;
}
