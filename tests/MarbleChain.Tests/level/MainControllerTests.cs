/*
 * Starts one level per test and reports cleared paths and fallen marbles straight to its
 * MainController, without firing a shot, to check the status, dialogs, sounds and stored progress
 * that follow. Level builds the record and starts it; a test then calls OnCompletePath or
 * IncreaseFallingHole and steps the world at 60 frames a second, because a win comes only after a
 * delay while a loss comes within the call. Dialogs and progress are reached through statics such
 * as DialogController.instance and LevelController, so the level must be started before they are
 * used.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.UI.Dialogs;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Level;

/// <summary>The level's outcome and what it stores.</summary>
public class MainControllerTests
{
    private static (World World, MainController Main) Level(int numPaths = 1, int score = 1000)
    {
        var record = TestLevels.Record(speed: 0.2f, numPaths: numPaths, waves: new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2" });
        // Stars are measured against this score: of 1000, 650 points give two stars and 950 give
        // three.
        record.score = score;
        return TestLevels.Start(record);
    }

    /// <summary>
    /// Searches the whole log, so it tells that a clip was played at some time, not when or how
    /// often.
    /// </summary>
    private static bool Played(World world, string clip) => ((RecordingAudioDevice)world.Audio).Log.Any(p => p.Clip == clip);

    [Fact]
    public void WithTwoPathsTheFirstClearedPathDoesNotEndTheLevelAndTheSecondWinsOneSecondLater()
    {
        var (world, main) = Level(numPaths: 2);
        main.OnCompletePath(0);
        // Two seconds, twice the delay of a win, show that one cleared path of two has not started
        // the countdown.
        world.Step(120);
        Assert.Equal(MainController.Status.Playing, main.status);

        main.OnCompletePath(1);
        world.Step(59);
        Assert.Equal(MainController.Status.Playing, main.status);
        // Frame 59 is still short of the second; going to 61 rather than 60 leaves one frame of
        // slack around the change.
        world.Step(2);
        Assert.Equal(MainController.Status.Completed, main.status);
        Assert.True(main.isWin);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Complete));
        Assert.True(Played(world, "Win"));
    }

    [Fact]
    public void TheFifthMarbleInAHoleLosesAtOnceAndTheSixthChangesNothing()
    {
        var (world, main) = Level();
        for (int i = 0; i < 4; i++) main.IncreaseFallingHole();
        Assert.Equal(MainController.Status.Playing, main.status);
        main.IncreaseFallingHole();
        Assert.Equal(MainController.Status.Completed, main.status);
        Assert.False(main.isWin);
        Assert.True(Played(world, "Fail"));
        // Kept to show that a sixth fall neither replaces this dialog nor adds another, even a
        // second and a half later.
        var dialog = DialogController.instance.current;

        main.IncreaseFallingHole();
        world.Step(90);
        Assert.Same(dialog, DialogController.instance.current);
        Assert.Single(DialogController.instance.dialogs);
    }

    [Fact]
    public void ALossPastTheFirstThresholdShowsItsStarsButStoresAndUnlocksNothing()
    {
        var (world, main) = Level(score: 1000);
        // The points must be in before the fifth fall, because the loss opens the dialog at once
        // and the test reads its numbers without a step between.
        ScoreNumber.instance!.AddScore(650);
        for (int i = 0; i < 5; i++) main.IncreaseFallingHole();
        var dialog = (CompleteDialog)DialogController.instance.current!;

        Assert.Equal((2, 650, false), (dialog.numStars, dialog.score, dialog.isWin));
        // Asks for the key itself, since reading the star count would give 0 for a missing key as
        // well as for a stored zero.
        Assert.False(CPlayerPrefs.HasKey("num_star_level_1"));
        Assert.Equal(1, LevelController.GetUnlockLevel());
        world.Step(60);
        Assert.True(dialog.fail!.ActiveSelf);
        Assert.False(dialog.complete!.ActiveSelf);
    }

    [Theory]
    // Unlocked level, stored stars, points scored (of 1000) -> unlocked level, stars after the win.
    [InlineData(1, null, 650, 2, 2)]
    [InlineData(3, 2, 350, 3, 2)]
    [InlineData(3, 1, 950, 3, 3)]
    [InlineData(1, null, 0, 2, 0)]
    public void WinningTheNewestLevelUnlocksTheNextAndAnEarlierOneKeepsItsBetterStars(int unlocked, int? stars, int points, int unlockedAfter, int starsAfter)
    {
        var (world, main) = Level(score: 1000);
        LevelController.SetUnlockLevel(unlocked);
        // A null row leaves the key absent. Level 1 is the one played, so with level 3 already
        // open a win unlocks nothing: 350 points leave the two stored stars, while 950 raise one
        // star to three.
        if (stars is int s) LevelController.SetNumStar(1, s);
        if (points > 0) ScoreNumber.instance!.AddScore(points);
        main.OnCompletePath(0);
        world.Step(61);

        Assert.True(main.isWin);
        Assert.Equal((unlockedAfter, starsAfter), (LevelController.GetUnlockLevel(), LevelController.GetNumStar(1)));
    }

    [Fact]
    public void TheBackKeyDuringTheCompletionDialogOpensNoPause()
    {
        var (world, main) = Level();
        for (int i = 0; i < 5; i++) main.IncreaseFallingHole();
        world.Step(30);
        ((ScriptedInput)world.Input).PressKey(Key.Escape);
        world.Step(30);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Complete));
        Assert.Single(DialogController.instance.dialogs);
    }

    [Fact]
    public void EscapeOpensThePauseAndEscapeAgainClosesItAndResumes()
    {
        var (world, _) = Level();
        var input = (ScriptedInput)world.Input;
        input.PressKey(Key.Escape);
        world.Step(30);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.Equal(0, world.Clock.TimeScale);

        // The time scale is 0 here, yet stepping the world still has to deliver the key, or the
        // pause could not be closed.
        input.PressKey(Key.Escape);
        world.Step(30);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(1, world.Clock.TimeScale);
    }
}
